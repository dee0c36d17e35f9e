namespace Engine;

/// <summary>
/// Remote configuration: string defaults, values fetched from a server, and activation that makes fetched
/// values the ones read. Completions run on the main thread.
/// </summary>
public interface IRemoteConfig
{
    void SetDefaults(IReadOnlyDictionary<string, string> defaults, Action completed);
    /// <summary>Fetches unless values younger than <paramref name="cacheExpiration"/> are cached.</summary>
    void Fetch(TimeSpan cacheExpiration, Action completed);
    /// <summary>Fetches and, on success, activates; the flag tells whether new values became active.</summary>
    void FetchAndActivate(Action<bool>? completed = null);
    FetchStatus LastFetchStatus { get; }
    FetchFailureReason LastFetchFailureReason { get; }
    /// <summary>The active value of <paramref name="key"/>, else its default, else the empty string.</summary>
    string GetString(string key);
}
