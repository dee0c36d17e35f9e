using System.Numerics;
using System.Text.Json;
using Engine;

namespace Rubble.UI.Map;

/// <summary>
/// The world map's authored layout (content "Map/Map"): one node slot per level in play order, the hostage
/// worlds' regions of the picture, the top bound and the zoom range. A catalogue that grows takes the next
/// slots; a new world appends a region and its slots.
/// </summary>
public sealed class MapLayout
{
    public const string ResourcePath = "Map/Map";

    public MapNodeSlot[] nodes = [];
    public MapRegion[] regions = [];
    /// <summary>Height of the object that sets the top bound of the view.</summary>
    public float claimMaxY = 12f;
    /// <summary>The bottom of the picture (the view never shows below it at the opening size).</summary>
    public float bottomY = -6f;
    public float camSize = 5f, zoomStep = 1f, minCamSize = 3.5f, maxCamSize = 7.5f;

    public MapNodeSlot? SlotOf(int level) => nodes.FirstOrDefault(n => n.level == level);

    public Vector2 PositionOf(int levelIndex) => SlotOf(levelIndex + 1) is { } s ? new Vector2(s.x, s.y) : Vector2.Zero;

    public MapRegion? RegionAt(float x)
    {
        foreach (var r in regions) if (x >= r.minX && x < r.maxX) return r;
        return regions.Length > 0 ? (x < regions[0].minX ? regions[0] : regions[^1]) : null;
    }

    /// <summary>Reads the layout; null (with the reason) when it is unreadable or unusable.</summary>
    public static MapLayout? FromJson(string text, out string problem)
    {
        MapLayout? read;
        try { read = JsonSerializer.Deserialize(text, MapJsonContext.Default.MapLayout); }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { problem = e.Message; return null; }
        problem = read == null ? "not an object" : Check(read);
        return problem.Length == 0 ? read : null;
    }

    static string Check(MapLayout m)
    {
        if (m.nodes == null || m.nodes.Length == 0) return "\"nodes\" is missing or empty";
        if (m.regions == null || m.regions.Length == 0) return "\"regions\" is missing or empty";
        if (m.nodes.Any(n => n == null || !float.IsFinite(n.x) || !float.IsFinite(n.y))) return "a node has no finite position";
        if (m.regions.Any(r => r == null || !(r.minX < r.maxX))) return "a region's minX is not below its maxX";
        if (!(m.minCamSize > 0 && m.minCamSize <= m.camSize && m.camSize <= m.maxCamSize)) return "the zoom range must hold 0 < minCamSize <= camSize <= maxCamSize";
        if (!(m.zoomStep > 0)) return "\"zoomStep\" must be above 0";
        return "";
    }

    /// <summary>The shipped layout, or null with a log line when it is missing or unusable.</summary>
    public static MapLayout? Load()
    {
        var asset = Resources.Load<TextAsset>(ResourcePath);
        if (asset == null)
        {
            Log.Error($"===== map layout '{ResourcePath}' is missing");
            return null;
        }
        var layout = FromJson(asset.Text, out var problem);
        if (layout == null) Log.Error($"===== map layout '{ResourcePath}' cannot be used ({problem})");
        return layout;
    }
}
