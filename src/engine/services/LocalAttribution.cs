namespace Engine;

/// <summary>A stand-in attribution service: events go to "attribution.jsonl" in the data directory (and to an optional endpoint).</summary>
public sealed class LocalAttribution : IAttributionService
{
    readonly JsonlEventSink sink;

    public LocalAttribution(LocalTelemetrySettings settings)
    {
        if (settings.attributionDevKey.Length == 0) Log.Info("attribution: no developer key set");
        var extra = new Dictionary<string, string>();
        if (settings.attributionAppId.Length > 0) extra["appId"] = settings.attributionAppId;
        sink = new JsonlEventSink("attribution", "attribution.jsonl", settings.attributionEndpoint, extra);
    }

    public JsonlEventSink Sink => sink;

    public void SendEvent(string name, IReadOnlyDictionary<string, string> values) => sink.Write(name, values);
}
