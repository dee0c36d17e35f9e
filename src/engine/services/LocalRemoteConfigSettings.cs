namespace Engine;

/// <summary>How the local remote-configuration stand-in behaves ("Settings/LocalRemoteConfig").</summary>
public sealed class LocalRemoteConfigSettings
{
    /// <summary>
    /// Where values are fetched from: an http(s) or file:// address, or a file path (relative paths are taken
    /// in the data directory and must stay inside it). The answer is one JSON object of key to value. Empty: every fetch fails.
    /// </summary>
    public string url { get; set; } = "";
    /// <summary>A fetch sooner than this many seconds after the last one fails as throttled.</summary>
    public float throttleSeconds { get; set; }
    /// <summary>The file in the data directory that keeps fetched and activated values between launches (a name inside it).</summary>
    public string storeFile { get; set; } = "remote-config.json";
}
