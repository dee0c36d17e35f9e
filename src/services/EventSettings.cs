namespace Rubble.Services;

/// <summary>The analytics emitter's authored values ("Settings/Events").</summary>
public sealed class EventSettings
{
    /// <summary>Entry 0: least seconds between interstitials; entry 1: a switch, "0" meaning off.</summary>
    public RemoteDefaultInfo[] remoteDefault { get; set; } = [];

    public static EventSettings Load() => Engine.Settings.Load("Events", ServicesJson.Default.EventSettings);
}
