/*
 * Serves string values by key: an active value wins, then a default held in memory, then an empty
 * string. A fetch asks the configured address for a JSON object and stores its entries under a
 * fetched prefix with a pending mark; reads do not see them until Activate copies them to the
 * active prefix and removes the mark. Both sets share one key-value store, and each has a saved
 * list of its keys that must be rewritten whenever the set changes. Fetch and FetchAndActivate
 * both go through FetchThen, which may answer from the cache or throttle rule without sending a
 * request.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// A stand-in remote configuration service. Fetched values wait until they are activated; fetched and active
/// values are kept in a store file in the data directory, so values activated in one launch are the ones read
/// in the next. Completions are delivered on the main thread, never inside the call.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfig
{
    /// <summary>Remote values are a few short strings; an answer larger than this is refused unread.</summary>
    public const int MaxAnswerBytes = 64 * 1024;

    /// <summary>
    /// The prefixes keep one remote key apart in its two states, so "title" is stored as
    /// "active:title" and "fetched:title", and neither can collide with the bookkeeping entries
    /// under "meta:".
    /// </summary>
    const string ActivePrefix = "active:", FetchedPrefix = "fetched:", LastFetchKey = "meta:lastFetch", PendingKey = "meta:pending";

    readonly LocalRemoteConfigSettings settings;
    readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    KeyValueStore? store;

    public LocalRemoteConfig(LocalRemoteConfigSettings settings) => this.settings = settings;

    public FetchStatus LastFetchStatus { get; private set; } = FetchStatus.NoFetchYet;
    public FetchFailureReason LastFetchFailureReason { get; private set; }
    /// <summary>How many times fetched values became active in this run.</summary>
    public int Activations { get; private set; }

    /// <summary>
    /// Opened on first use and then reused, so a storeFile changed in the settings after that has
    /// no effect on this instance.
    /// </summary>
    KeyValueStore Store => store ??= KeyValueStore.Open(StorePath());

    /// <summary>The fallback store name, taken when the configured one would lead outside the data directory.</summary>
    public const string DefaultStoreFile = "remote-config.json";

    string StorePath()
    {
        Directory.CreateDirectory(DataDirectory.Path);
        if (DataDirectory.Inside(settings.storeFile ?? "", out var problem) is { } path) return path;
        Log.Error($"remote config: storeFile {problem}; keeping values in {DefaultStoreFile}");
        return DataDirectory.File(DefaultStoreFile);
    }

    static void Later(Action action) => World.Current.MainThread.Post(action);

    /// <summary>
    /// Replaces the whole set rather than merging, so a default missing from the new values is
    /// gone. Defaults are not written to the store and must be set again in each run.
    /// </summary>
    public void SetDefaults(IReadOnlyDictionary<string, string> values, Action completed)
    {
        defaults.Clear();
        foreach (var (k, v) in values) defaults[k] = v;
        Later(completed);
    }

    public string GetString(string key)
    {
        // Tests for the key rather than for a non-empty value, so a remote value that was
        // activated as empty still overrides the default.
        if (Store.HasKey(ActivePrefix + key)) return Store.GetString(ActivePrefix + key);
        return defaults.TryGetValue(key, out var v) ? v : "";
    }

    public void Fetch(TimeSpan cacheExpiration, Action completed) => FetchThen(cacheExpiration, completed);

    /// <summary>
    /// Zero expiration skips the cache rule, but the throttle still applies. Activate runs even
    /// when the fetch failed, so values left pending by an earlier fetch can still become active;
    /// the flag tells whether that happened, not whether this fetch succeeded.
    /// </summary>
    public void FetchAndActivate(Action<bool>? completed = null)
        => FetchThen(TimeSpan.Zero, () =>
        {
            bool activated = Activate();
            completed?.Invoke(activated);
        });

    /// <summary>Makes the fetched values the active ones; false when nothing new was waiting.</summary>
    public bool Activate()
    {
        if (Store.GetString(PendingKey) != "1") return false;
        // Old active values go first, while their key list is still the old one. With active a and
        // b and only a fetched, b is deleted and reads of b fall back to its default.
        foreach (var key in Keys(ActivePrefix)) Store.DeleteKey(ActivePrefix + key);
        var fetched = Keys(FetchedPrefix);
        foreach (var key in fetched) Store.SetString(ActivePrefix + key, Store.GetString(FetchedPrefix + key));
        SetKeys(ActivePrefix, fetched);
        // The fetched values stay in the store; removing the mark is what makes a second Activate
        // return false until another fetch succeeds.
        Store.DeleteKey(PendingKey);
        Store.Save();
        Activations++;
        return true;
    }

    List<string> Keys(string prefix)
    {
        // The store keeps no key listing of its own; we keep one per prefix.
        var key = "meta:keys:" + prefix;
        var list = Store.GetString(key);
        if (list.Length == 0) return new();
        // A stored JSON null deserialises to null and is treated as an empty list, like a missing
        // one.
        try { return JsonSerializer.Deserialize(list, LocalServicesJson.Default.ListString) ?? new(); }
        catch (JsonException)
        {
            var shown = list.Length > 60 ? list[..60] + "…" : list;
            Log.Warn($"remote config: '{key}' in {Store.FilePath} is not a list of keys ({shown}); taken as none");
            return new();
        }
    }

    void SetKeys(string prefix, List<string> keys)
        => Store.SetString("meta:keys:" + prefix, JsonSerializer.Serialize(keys, LocalServicesJson.Default.ListString));

    void FetchThen(TimeSpan cacheExpiration, Action completed)
    {
        var now = Clock.Now;
        // A missing or unreadable time gives null, which skips both the cache and the throttle
        // rule. RoundtripKind matches the "O" format used when the time is saved.
        DateTime? last = DateTime.TryParse(Store.GetString(LastFetchKey), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t) ? t : null;
        // Checked before the throttle, so a fresh enough answer counts as success instead of being
        // refused. With an expiration of one hour and a last fetch 100 seconds ago, no request is
        // sent.
        if (last is { } l && cacheExpiration > TimeSpan.Zero && now - l < cacheExpiration)
        {
            Finish(FetchStatus.Success, FetchFailureReason.None, completed);
            return;
        }
        // With throttleSeconds at 60 and a last fetch 20 seconds ago, this fails. Only a
        // successful answer saves the time, so a failed fetch does not delay the next attempt.
        if (last is { } l2 && settings.throttleSeconds > 0 && (now - l2).TotalSeconds < settings.throttleSeconds)
        {
            Log.Info("remote config: fetch throttled");
            Finish(FetchStatus.Failure, FetchFailureReason.Throttled, completed);
            return;
        }
        var address = Address();
        if (address == null)
        {
            Log.Info("remote config: no address set; fetch fails");
            Finish(FetchStatus.Failure, FetchFailureReason.Error, completed);
            return;
        }
        LastFetchStatus = FetchStatus.Pending;
        var request = WebRequest.Get(address, MaxAnswerBytes);
        request.Completed += r =>
        {
            if (r.Result != WebResult.Success) { Log.Warn($"remote config: fetch failed: {r.Error}"); Done(FetchStatus.Failure, FetchFailureReason.Error); return; }
            var values = Parse(r.Text);
            if (values == null) { Done(FetchStatus.Failure, FetchFailureReason.Error); return; }
            // Reached only with a parsed answer, so a failed fetch leaves the earlier fetched
            // values and their mark alone. The old keys must be deleted before SetKeys replaces
            // the list that names them.
            foreach (var key in Keys(FetchedPrefix)) Store.DeleteKey(FetchedPrefix + key);
            foreach (var (k, v) in values) Store.SetString(FetchedPrefix + k, v);
            SetKeys(FetchedPrefix, values.Keys.ToList());
            Store.SetString(PendingKey, "1");
            Store.SetString(LastFetchKey, Clock.Now.ToString("O", CultureInfo.InvariantCulture));
            Store.Save();
            Done(FetchStatus.Success, FetchFailureReason.None);
        };
        request.Send();

        void Done(FetchStatus status, FetchFailureReason reason)
        {
            LastFetchStatus = status;
            LastFetchFailureReason = reason;
            completed();
        }
    }

    /// <summary>
    /// Ends a fetch that needs no request: the status can be read as soon as the call returns,
    /// while the callback is posted.
    /// </summary>
    void Finish(FetchStatus status, FetchFailureReason reason, Action completed)
    {
        LastFetchStatus = status;
        LastFetchFailureReason = reason;
        Later(completed);
    }

    string? Address()
    {
        var url = settings.url?.Trim() ?? "";
        if (url.Length == 0) return null;
        // Tested first, so anything with a scheme is used as written; a rooted path and a relative
        // name are both turned into file addresses below.
        if (url.Contains("://", StringComparison.Ordinal)) return url;
        if (Path.IsPathRooted(url)) return new Uri(Path.GetFullPath(url)).AbsoluteUri;
        // A relative name is a file in the data directory, never one reached by climbing out of it.
        if (DataDirectory.Inside(url, out var problem) is { } path) return new Uri(path).AbsoluteUri;
        Log.Error($"remote config: url {problem}; fetches fail");
        return null;
    }

    static Dictionary<string, string>? Parse(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is not JsonObject obj) { Log.Warn("remote config: the answer is not a JSON object"); return null; }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (k, v) in obj)
            {
                // Strings are stored without their quotes; other scalars keep their JSON text, so
                // 3 becomes "3" and true becomes "true". Arrays, objects and null are skipped with
                // a warning, and the remaining keys are still used.
                if (v is JsonValue value && value.GetValueKind() == JsonValueKind.String) values[k] = value.GetValue<string>();
                else if (v is JsonValue scalar) values[k] = scalar.ToJsonString();
                else Log.Warn($"remote config: value of '{k}' is not a single value; skipped");
            }
            return values;
        }
        catch (JsonException e)
        {
            Log.Warn($"remote config: the answer is not JSON ({e.Message})");
            return null;
        }
    }
}
