/*
 * Keeps each custom property as a type name and a text value, and converts the text only when a
 * typed getter asks. Read builds the set from an element's "properties" array. The typed getters
 * return their fallback both for a missing name and for text that does not convert.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>Custom properties of a map, layer, tile or object, read by name with typed fallbacks.</summary>
public sealed class TiledProperties
{
    /// <summary>
    /// Shared by the owners that have no properties array, so it must stay empty; Read adds entries
    /// only to a new instance.
    /// </summary>
    public static readonly TiledProperties Empty = new();
    readonly Dictionary<string, (string Type, string Value)> values = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => values.Keys;
    public bool Has(string name) => values.ContainsKey(name);
    public string TypeOf(string name) => values.TryGetValue(name, out var v) ? v.Type : "";

    internal static TiledProperties Read(JsonElement owner)
    {
        if (!owner.TryGetProperty("properties", out var arr) || arr.ValueKind != JsonValueKind.Array) return Empty;
        var p = new TiledProperties();
        foreach (var e in arr.EnumerateArray())
        {
            var name = TiledMap.Str(e, "name");
            if (name.Length == 0 || !e.TryGetProperty("value", out var v)) continue;
            // Numbers keep their exact spelling, so 1.50 stays "1.50"; arrays, objects and null
            // are kept as JSON text.
            var text = v.ValueKind switch
            {
                JsonValueKind.String => v.GetString() ?? "",
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                JsonValueKind.Number => v.GetRawText(),
                _ => v.GetRawText(),
            };
            // A repeated name keeps its last value.
            p.values[name] = (TiledMap.Str(e, "type", "string"), text);
        }
        return p;
    }

    public string GetString(string name, string fallback = "") => values.TryGetValue(name, out var v) ? v.Value : fallback;

    public bool TryGetFloat(string name, out float value)
    {
        value = 0;
        return values.TryGetValue(name, out var v) && float.TryParse(v.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    public float GetFloat(string name, float fallback = 0) => TryGetFloat(name, out var f) ? f : fallback;

    public bool TryGetInt(string name, out int value)
    {
        value = 0;
        // Whole numbers only: "2.0" fails here, although TryGetFloat reads it as 2.
        return values.TryGetValue(name, out var v) && int.TryParse(v.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    public int GetInt(string name, int fallback = 0) => TryGetInt(name, out var i) ? i : fallback;

    public bool GetBool(string name, bool fallback = false) =>
        values.TryGetValue(name, out var v) ? v.Value switch { "true" => true, "false" => false, _ => fallback } : fallback;

    /// <summary>
    /// Nine characters is "#" with eight digits, taken as alpha first: "#80FF0000" has alpha 80 and
    /// red FF in hex.
    /// </summary>
    public Color32 GetColor(string name, Color32 fallback) =>
        values.TryGetValue(name, out var v) && Color32.TryParse(v.Value, out var c, alphaFirst: v.Value.Length == 9) ? c : fallback;
}
