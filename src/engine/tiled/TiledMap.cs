using System.Text.Json;

namespace Engine;

/// <summary>A Tiled map in its JSON form: the parts levels use (orthogonal, finite, plain or base64 tile data).</summary>
public sealed class TiledMap
{
    public int Width { get; set; }
    public int Height { get; set; }
    public int TileWidth { get; set; }
    public int TileHeight { get; set; }
    public List<TiledLayer> Layers { get; set; } = new();
    public List<TiledTileset> Tilesets { get; set; } = new();
    public TiledProperties Properties { get; set; } = TiledProperties.Empty;

    /// <summary>Every layer, groups flattened, bottom to top.</summary>
    public IEnumerable<TiledLayer> AllLayers()
    {
        foreach (var l in Layers)
        {
            yield return l;
            // AllLayersBelow descends through every depth itself, so only the top-level groups are
            // expanded here.
            if (l.Type == "group") foreach (var inner in l.AllLayersBelow()) yield return inner;
        }
    }

    /// <summary>
    /// Names may repeat; the first match from the bottom wins, and null means there is none.
    /// </summary>
    public TiledLayer? FindLayer(string name) => AllLayers().FirstOrDefault(l => l.Name == name);

    /// <summary>
    /// Far above any level (a few hundred objects, a few thousand tiles), and below what takes seconds to
    /// build: a map past them is refused rather than stalling the load.
    /// </summary>
    public const int MaxObjects = 2000, MaxTiles = 1 << 20;

    /// <summary>Parses map text; a malformed map gives null and the reason.</summary>
    public static TiledMap? Parse(string json, out string? error)
    {
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "the map is not a JSON object"; return null; }
            var map = new TiledMap
            {
                Width = Int(root, "width"),
                Height = Int(root, "height"),
                TileWidth = Int(root, "tilewidth"),
                TileHeight = Int(root, "tileheight"),
                Properties = TiledProperties.Read(root),
            };
            if (map.TileWidth <= 0 || map.TileHeight <= 0) { error = "tilewidth and tileheight must be positive"; return null; }
            if (map.Width < 0 || map.Height < 0 || (long)map.Width * map.Height > MaxTiles) { error = $"a map of {map.Width}×{map.Height} tiles is outside 0 to {MaxTiles} tiles"; return null; }
            if (root.TryGetProperty("infinite", out var inf) && inf.ValueKind == JsonValueKind.True) { error = "infinite maps are not supported"; return null; }
            if (root.TryGetProperty("tilesets", out var sets) && sets.ValueKind == JsonValueKind.Array)
                foreach (var s in sets.EnumerateArray()) map.Tilesets.Add(TiledTileset.Read(s));
            if (root.TryGetProperty("layers", out var layers) && layers.ValueKind == JsonValueKind.Array)
                foreach (var l in layers.EnumerateArray())
                {
                    var layer = TiledLayer.Read(l, out error);
                    if (layer == null) return null;
                    map.Layers.Add(layer);
                }
            int objects = map.AllLayers().Sum(static l => l.Objects.Count);
            if (objects > MaxObjects) { error = $"the map holds {objects} objects, more than the {MaxObjects} a level may place"; return null; }
            map.LeaveOutOfRangeObjects();
            return map;
        }
        catch (JsonException e)
        {
            error = "not valid JSON: " + e.Message;
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            error = "unexpected value: " + e.Message;
            return null;
        }
    }

    /// <summary>The objects left out for a position, size or point out of range: one line each, naming the field and value.</summary>
    public List<string> LeftOut { get; } = new();

    // A coordinate far past the map (or not a number at all) would place or size a body beyond what the world
    // can step: the object is left out, the rest of the level still builds.
    void LeaveOutOfRangeObjects()
    {
        float extent = Math.Max(1024f, Math.Max((float)Width * TileWidth, (float)Height * TileHeight));
        foreach (var layer in AllLayers())
            layer.Objects.RemoveAll(o =>
            {
                if (OutOfRange(o, extent) is not { } why) return false;
                LeftOut.Add($"object {o.Id} ('{o.Type}') of layer '{layer.Name}': {why}; left out");
                return true;
            });
    }

    static string? OutOfRange(TiledObject o, float extent)
    {
        (string field, float value, float limit)[] values =
            [("x", o.X, 4 * extent), ("y", o.Y, 4 * extent), ("width", o.Width, 2 * extent), ("height", o.Height, 2 * extent), ("rotation", o.Rotation, 3600)];
        foreach (var (field, value, limit) in values)
            if (!float.IsFinite(value) || Math.Abs(value) > limit) return $"'{field}' = {Shown(value)} is outside ±{Shown(limit)}";
        foreach (var p in o.Points)
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || Math.Abs(p.X) > 4 * extent || Math.Abs(p.Y) > 4 * extent)
                return $"the point ({Shown(p.X)}, {Shown(p.Y)}) is outside ±{Shown(4 * extent)}";
        return null;
    }

    static string Shown(float v) => v.ToString("G7", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A number that is not a 32-bit integer, such as 1.5, also gives the fallback rather than
    /// being rounded.
    /// </summary>
    internal static int Int(JsonElement e, string name, int fallback = 0) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : fallback;

    internal static float Float(JsonElement e, string name, float fallback = 0) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    internal static string Str(JsonElement e, string name, string fallback = "") =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;

    /// <summary>
    /// Only the JSON literals true and false count; 1 or the string "true" gives the fallback.
    /// </summary>
    internal static bool Bool(JsonElement e, string name, bool fallback = false) =>
        e.TryGetProperty(name, out var v) ? v.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => fallback } : fallback;
}
