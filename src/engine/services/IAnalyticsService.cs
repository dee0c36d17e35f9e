namespace Engine;

/// <summary>An analytics service: named events with at most one string parameter.</summary>
public interface IAnalyticsService
{
    /// <summary>
    /// Checks that the platform can run. <paramref name="completed"/> may run on any thread, so it should only
    /// record the outcome and post further work to the main thread.
    /// </summary>
    void CheckDependencies(Action<DependencyStatus> completed);

    /// <summary>The application handle; valid once the check reported <see cref="DependencyStatus.Available"/>.</summary>
    AnalyticsApp DefaultApp { get; }

    void LogEvent(string name);
    void LogEvent(string name, string parameterName, string parameterValue);
}
