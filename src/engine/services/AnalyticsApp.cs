namespace Engine;

/// <summary>The initialised analytics application; the remote configuration belongs to it.</summary>
public sealed class AnalyticsApp(string name, IRemoteConfig remoteConfig)
{
    public string Name { get; } = name;
    public IRemoteConfig RemoteConfig { get; } = remoteConfig;
}
