namespace Engine;

/// <summary>How the local analytics and attribution stand-ins behave ("Settings/LocalTelemetry").</summary>
public sealed class LocalTelemetrySettings
{
    /// <summary>When set, each analytics event is also POSTed here as JSON.</summary>
    public string analyticsEndpoint { get; set; } = "";
    /// <summary>When set, each attribution event is also POSTed here as JSON.</summary>
    public string attributionEndpoint { get; set; } = "";
    /// <summary>Makes the analytics dependency check report a failure.</summary>
    public bool failDependencyCheck { get; set; }
    /// <summary>Like real analytics services, log "session_start" once the application handle is first taken.</summary>
    public bool automaticSessionEvent { get; set; } = true;
    /// <summary>The attribution service's app id; written with each attribution event.</summary>
    public string attributionAppId { get; set; } = "";
    /// <summary>The attribution developer key; a credential, so it is never written or logged.</summary>
    public string attributionDevKey { get; set; } = "";
}
