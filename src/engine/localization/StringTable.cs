/*
 * Parses one language's JSON into a dictionary that is only read afterwards, and answers malformed
 * JSON or a root that is not an object with the shared empty table, so lookups miss and
 * Localization falls back instead of failing.
 */
using System.Text.Json;

namespace Engine;

/// <summary>One language's texts by key, read from a flat JSON object of strings.</summary>
public sealed class StringTable
{
    readonly Dictionary<string, string> texts;

    /// <summary>
    /// Keeps the given dictionary itself, not a copy, so a caller that changes it later changes the
    /// table.
    /// </summary>
    public StringTable(Dictionary<string, string> texts) => this.texts = texts;

    public static readonly StringTable Empty = new(new Dictionary<string, string>());

    public IReadOnlyCollection<string> Keys => texts.Keys;
    public IReadOnlyCollection<string> Texts => texts.Values;

    public bool TryGet(string key, out string value)
    {
        // An empty text counts as missing: for {"ok": ""} this returns false, and Localization.Get
        // goes on to English, then to the key.
        if (texts.TryGetValue(key, out var v) && !string.IsNullOrEmpty(v)) { value = v; return true; }
        value = "";
        return false;
    }

    /// <summary>The table in <paramref name="json"/>; entries that are not strings are skipped with a log line.</summary>
    public static StringTable Parse(string json, string source)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"localization: {source} is not a JSON object; its texts are not used");
                return Empty;
            }
            // When a key repeats, its last string wins; a later non-string is skipped and leaves
            // the earlier text.
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String) texts[p.Name] = p.Value.GetString()!;
                else Log.Warn($"localization: '{p.Name}' in {source} is not a text; skipped");
        }
        catch (JsonException e)
        {
            Log.Error($"localization: {source} cannot be read ({e.Message}); its texts are not used");
            return Empty;
        }
        return new StringTable(texts);
    }
}
