using System.Text.Json;

namespace Engine;

/// <summary>
/// A persistent string key-value store kept as one JSON file in the data directory. Changes stay in memory
/// until <see cref="Save"/>, which writes atomically and durably. A file that cannot be read (not JSON, not a
/// regular file, too big) is moved aside with a timestamp suffix (never silently lost) and the store starts empty.
/// </summary>
public sealed class KeyValueStore
{
    static KeyValueStore? defaultStore;

    readonly SortedDictionary<string, string> values = new(StringComparer.Ordinal);
    bool dirty;

    public string FilePath { get; }

    /// <summary>The game's store ("prefs.json" in the data directory), opened on first use.</summary>
    public static KeyValueStore Default
    {
        get => defaultStore ??= Open(DataDirectory.File("prefs.json"));
        set => defaultStore = value;
    }

    KeyValueStore(string path) => FilePath = path;

    public static KeyValueStore Open(string path)
    {
        var store = new KeyValueStore(path);
        store.Read();
        return store;
    }

    /// <summary>Far above any record the game writes; a bigger file is not ours and is kept aside unread.</summary>
    public const long MaxFileBytes = 8 << 20;

    void Read()
    {
        RecoverOrDropTemp();
        if (!File.Exists(FilePath) && !SafeFile.IsLink(FilePath)) return;
        try
        {
            var text = SafeFile.ReadAllText(FilePath, MaxFileBytes);
            foreach (var (k, v) in Parse(text)) if (v != null) values[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            values.Clear();
            try
            {
                SetAsideAs = AsideFile.Move(FilePath, "unreadable");
                Log.Error($"store: {FilePath} could not be read ({e.Message}); kept as {SetAsideAs}, starting empty");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Error($"store: {FilePath} could not be read ({e.Message}) and cannot be moved aside ({moveError.Message}); starting empty");
            }
        }
    }

    static Dictionary<string, string?> Parse(string text)
        => JsonSerializer.Deserialize(text, StoreJsonContext.Default.DictionaryStringString) ?? throw new JsonException("not an object");

    // A write interrupted before its rename leaves "NAME.tmp". Beside a record it is older or torn and is dropped;
    // alone it may be the only copy of the first record ever written, so a complete one is taken as the record.
    void RecoverOrDropTemp()
    {
        var temp = FilePath + AtomicFile.TempSuffix;
        if (!File.Exists(temp) && !SafeFile.IsLink(temp)) return;
        if (File.Exists(FilePath) || SafeFile.IsLink(temp))
        {
            Log.Warn($"store: discarding unfinished write {temp}");
            TryDelete(temp);
            return;
        }
        try
        {
            Parse(SafeFile.ReadAllText(temp, MaxFileBytes));
            File.Move(temp, FilePath);
            Log.Warn($"store: {FilePath} was missing; recovered it from the completed write {temp}");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Torn before it was complete: no save ever finished, so nothing in it was promised to the player.
            Log.Warn($"store: discarding unfinished write {temp} ({e.Message})");
            TryDelete(temp);
        }
    }

    /// <summary>Where an unreadable file found at opening was moved to; null when the file was read (or absent).</summary>
    public string? SetAsideAs { get; private set; }

    /// <summary>
    /// Copies the file as it is on disk to "NAME.kept-TIMESTAMP" before a save replaces it; the path, or null
    /// (with a log line) when there is nothing to copy or the copy failed.
    /// </summary>
    public string? KeepCopy()
    {
        try
        {
            if (!File.Exists(FilePath)) return null;
            return AsideFile.Keep(FilePath, "kept", SafeFile.ReadAllText(FilePath, MaxFileBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"store: cannot keep a copy of {FilePath}: {e.Message}");
            return null;
        }
    }

    /// <summary>The keys present, in order.</summary>
    public IEnumerable<string> Keys => values.Keys;

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        dirty = true;
    }

    public void DeleteKey(string key) { if (values.Remove(key)) dirty = true; }

    /// <summary>Why the last save failed; empty after a save that succeeded.</summary>
    public string LastError { get; private set; } = "";

    /// <summary>Writes the store if anything changed; returns false (with a log line and <see cref="LastError"/>) when the disk refused.</summary>
    public bool Save()
    {
        if (!dirty && File.Exists(FilePath)) return true;
        try
        {
            var text = JsonSerializer.Serialize(new Dictionary<string, string?>(values!), StoreJsonContext.Default.DictionaryStringString);
            AtomicFile.WriteAllText(FilePath, text);
            dirty = false;
            if (LastError.Length > 0) Log.Warn($"store: {FilePath} is written again");
            LastError = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Retries repeat the same failure; one line per new reason keeps the log readable.
            if (e.Message != LastError) Log.Error($"store: cannot write {FilePath}: {e.Message}");
            LastError = e.Message;
            return false;
        }
    }
}

[System.Text.Json.Serialization.JsonSerializable(typeof(Dictionary<string, string?>))]
internal partial class StoreJsonContext : System.Text.Json.Serialization.JsonSerializerContext;
