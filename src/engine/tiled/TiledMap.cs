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
            if (l.Type == "group") foreach (var inner in l.AllLayersBelow()) yield return inner;
        }
    }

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

    internal static int Int(JsonElement e, string name, int fallback = 0) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : fallback;

    internal static float Float(JsonElement e, string name, float fallback = 0) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    internal static string Str(JsonElement e, string name, string fallback = "") =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;

    internal static bool Bool(JsonElement e, string name, bool fallback = false) =>
        e.TryGetProperty(name, out var v) ? v.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => fallback } : fallback;
}
