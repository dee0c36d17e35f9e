namespace Engine;

/// <summary>One loaded app-open ad. Its events are raised on the main thread.</summary>
public interface IAppOpenAd
{
    void Show();
    event Action? FullScreenContentClosed;
    event Action<string>? FullScreenContentFailed;
    event Action? FullScreenContentOpened;
    event Action? ImpressionRecorded;
    /// <summary>Currency code and value in micros.</summary>
    event Action<string, long>? Paid;
}
