/*
 * Acts as a handle that holds one ad's listeners and used mark, while the owning service decides
 * whether it may show and reports each step back through the internal raise methods.
 */
namespace Engine;

/// <summary>An app-open ad loaded by <see cref="LocalAppOpenAds"/>; it can be shown once.</summary>
public sealed class LocalAppOpenAd : IAppOpenAd
{
    readonly LocalAppOpenAds service;

    internal LocalAppOpenAd(LocalAppOpenAds service, string unitId)
    {
        this.service = service;
        UnitId = unitId;
    }

    public string UnitId { get; }
    /// <summary>
    /// Set by the service only once a show is accepted, so a show refused because another ad is on
    /// screen leaves this ad usable.
    /// </summary>
    internal bool Used { get; set; }

    public event Action? FullScreenContentClosed;
    public event Action<string>? FullScreenContentFailed;
    public event Action? FullScreenContentOpened;
    public event Action? ImpressionRecorded;
    public event Action<string, long>? Paid;

    /// <summary>
    /// Never throws for a refused show; the reason arrives later through FullScreenContentFailed,
    /// so subscribe before calling.
    /// </summary>
    public void Show() => service.Show(this);

    internal void RaiseClosed() => FullScreenContentClosed?.Invoke();
    internal void RaiseFailed(string error) => FullScreenContentFailed?.Invoke(error);
    internal void RaiseOpened() => FullScreenContentOpened?.Invoke();
    internal void RaiseImpression() => ImpressionRecorded?.Invoke();
    internal void RaisePaid(string currency, long micros) => Paid?.Invoke(currency, micros);
}
