using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>
/// Authored settings: "Settings/NAME" under content, with any keys of NAME.json in the data directory's
/// "settings" folder laid over them. Unreadable files are logged and skipped; defaults stay.
/// </summary>
public static class Settings
{
    /// <summary>Settings are a few lines; a bigger (or endless) file is refused unread.</summary>
    public const long MaxFileBytes = 1 << 20;

    public static T Load<T>(string name, JsonTypeInfo<T> type) where T : new()
    {
        var merged = new JsonObject();
        var content = Resources.FindFile("Settings/" + name, typeof(TextAsset));
        if (content != null) Overlay(merged, content);
        var local = Path.Combine(DataDirectory.Path, "settings", name + ".json");
        if (File.Exists(local)) Overlay(merged, local);
        try { return merged.Deserialize(type) ?? new T(); }
        catch (JsonException e)
        {
            Log.Error($"settings '{name}' have a value of the wrong kind ({e.Message}); using defaults");
            return new T();
        }
    }

    static void Overlay(JsonObject into, string file)
    {
        try
        {
            if (JsonNode.Parse(SafeFile.ReadAllText(file, MaxFileBytes)) is not JsonObject obj) { Log.Error($"settings file {file} is not a JSON object"); return; }
            foreach (var (key, value) in obj.ToList())
            {
                obj.Remove(key);
                into[key] = value;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings file {file} cannot be read: {e.Message}");
        }
    }
}
