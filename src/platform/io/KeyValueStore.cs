using System.Text.Json;

namespace Engine;

/// <summary>
/// A persistent string key-value store kept as one JSON file in the data directory. Changes stay in memory
/// until <see cref="Save"/>, which writes atomically. A file that cannot be read is moved aside with a
/// timestamp suffix (never silently lost) and the store starts empty.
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

    void Read()
    {
        // A temporary file left by a write that never finished holds nothing we trust.
        var temp = FilePath + ".tmp";
        if (File.Exists(temp))
        {
            Log.Warn($"store: discarding unfinished write {temp}");
            TryDelete(temp);
        }
        if (!File.Exists(FilePath)) return;
        try
        {
            var text = File.ReadAllText(FilePath);
            var parsed = JsonSerializer.Deserialize(text, StoreJsonContext.Default.DictionaryStringString)
                         ?? throw new JsonException("not an object");
            foreach (var (k, v) in parsed) if (v != null) values[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = $"{FilePath}.unreadable-{Clock.Now:yyyyMMdd-HHmmss}";
            try { File.Move(FilePath, aside, overwrite: true); }
            catch (Exception moveError) { Log.Error($"store: cannot move aside {FilePath}: {moveError.Message}"); }
            Log.Error($"store: {FilePath} could not be read ({e.Message}); kept as {aside}, starting empty");
            values.Clear();
        }
    }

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

    /// <summary>Writes the store if anything changed; returns false (with a log line) when the disk refused.</summary>
    public bool Save()
    {
        if (!dirty && File.Exists(FilePath)) return true;
        try
        {
            var text = JsonSerializer.Serialize(new Dictionary<string, string>(values), StoreJsonContext.Default.DictionaryStringString);
            AtomicFile.WriteAllText(FilePath, text);
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"store: cannot write {FilePath}: {e.Message}");
            return false;
        }
    }
}

[System.Text.Json.Serialization.JsonSerializable(typeof(Dictionary<string, string>))]
internal partial class StoreJsonContext : System.Text.Json.Serialization.JsonSerializerContext;
