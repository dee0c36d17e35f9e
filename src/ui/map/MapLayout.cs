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

    /// <summary>How far from the origin a map coordinate may be; the shipped map spans a few hundred units.</summary>
    public const float Extent = 10_000f;
    /// <summary>The largest view size (half its height, in units) a zoom may take.</summary>
    public const float MaxViewSize = 100f;

    /// <summary>
    /// Reads the layout; null (with the reason) when it is unreadable or unusable. A value out of range is
    /// replaced by its default, or leaves its node or region out, with a line naming SOURCE, the field and the value.
    /// </summary>
    public static MapLayout? FromJson(string text, out string problem, string source = ResourcePath)
    {
        MapLayout? read;
        try { read = JsonSerializer.Deserialize(text, MapJsonContext.Default.MapLayout); }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { problem = e.Message; return null; }
        problem = read == null ? "not an object" : Check(read, source);
        return problem.Length == 0 ? read : null;
    }

    static bool Usable(float v, float limit) => float.IsFinite(v) && Math.Abs(v) <= limit;

    static string Shown(float v) => v.ToString("G7", System.Globalization.CultureInfo.InvariantCulture);

    static string Check(MapLayout m, string source)
    {
        var fresh = new MapLayout();
        if (!Usable(m.claimMaxY, Extent) || !Usable(m.bottomY, Extent) || m.bottomY >= m.claimMaxY)
        {
            Log.Warn($"map layout {source}: 'bottomY' = {Shown(m.bottomY)} and 'claimMaxY' = {Shown(m.claimMaxY)} are not two heights within ±{Extent} with bottomY below; using {fresh.bottomY} and {fresh.claimMaxY}");
            (m.bottomY, m.claimMaxY) = (fresh.bottomY, fresh.claimMaxY);
        }
        m.nodes = (m.nodes ?? []).Where(n =>
        {
            if (n == null) return false;
            if (Usable(n.x, Extent) && Usable(n.y, Extent)) return true;
            Log.Warn($"map layout {source}: the node of level {n.level} at 'x' = {Shown(n.x)}, 'y' = {Shown(n.y)} is outside ±{Extent}; left out");
            return false;
        }).ToArray();
        m.regions = (m.regions ?? []).Where(r =>
        {
            if (r == null) return false;
            if (Usable(r.minX, Extent) && Usable(r.maxX, Extent) && r.minX < r.maxX) return true;
            Log.Warn($"map layout {source}: the region of world {r.world} from 'minX' = {Shown(r.minX)} to 'maxX' = {Shown(r.maxX)} is not a stretch within ±{Extent}; left out");
            return false;
        }).ToArray();
        if (m.nodes.Length == 0) return "\"nodes\" is missing or empty";
        if (m.regions.Length == 0) return "\"regions\" is missing or empty";
        if (!(m.minCamSize > 0 && m.minCamSize <= m.camSize && m.camSize <= m.maxCamSize && m.maxCamSize <= MaxViewSize))
            return $"the zoom range must hold 0 < minCamSize <= camSize <= maxCamSize <= {MaxViewSize}";
        if (!(m.zoomStep > 0 && m.zoomStep <= MaxViewSize)) return $"\"zoomStep\" must be above 0 and at most {MaxViewSize}";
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
        var layout = FromJson(asset.Text, out var problem, Resources.FindFile(ResourcePath, typeof(TextAsset)) ?? ResourcePath);
        if (layout == null) Log.Error($"===== map layout '{ResourcePath}' cannot be used ({problem})");
        return layout;
    }
}
