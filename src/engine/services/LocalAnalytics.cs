namespace Engine;

/// <summary>
/// A stand-in analytics service: events go to "analytics.jsonl" in the data directory (and to an optional
/// HTTP endpoint). The dependency check reports back on the next frame, or fails when the settings say so.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsService
{
    static readonly Dictionary<string, string> none = new();
    readonly LocalTelemetrySettings settings;
    readonly JsonlEventSink sink;
    readonly Func<IRemoteConfig> remoteConfig;
    AnalyticsApp? app;

    public LocalAnalytics(LocalTelemetrySettings settings, Func<IRemoteConfig> remoteConfig)
    {
        this.settings = settings;
        this.remoteConfig = remoteConfig;
        sink = new JsonlEventSink("analytics", "analytics.jsonl", settings.analyticsEndpoint);
    }

    public JsonlEventSink Sink => sink;

    public void CheckDependencies(Action<DependencyStatus> completed)
    {
        var status = settings.failDependencyCheck ? DependencyStatus.UnavailableOther : DependencyStatus.Available;
        World.Current.MainThread.Post(() => completed(status));
    }

    public AnalyticsApp DefaultApp
    {
        get
        {
            if (app != null) return app;
            app = new AnalyticsApp("[DEFAULT]", remoteConfig());
            if (settings.automaticSessionEvent) LogEvent("session_start");
            return app;
        }
    }

    public void LogEvent(string name) => sink.Write(name, none);

    public void LogEvent(string name, string parameterName, string parameterValue)
        => sink.Write(name, new Dictionary<string, string> { [parameterName] = parameterValue });
}
