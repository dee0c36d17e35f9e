using System.Numerics;
using Engine;

namespace Rubble.Core;

/// <summary>What a unit builder needs while a level file becomes a template: coordinates, lookups, problems.</summary>
public sealed class LevelBuildContext
{
    readonly Dictionary<int, TiledObject> objectsById = new();
    readonly Dictionary<int, GameObject> builtById = new();

    public TiledMap Map { get; }
    public string Source { get; }
    public List<LevelProblem> Problems { get; }
    public IBuildingLevel Level { get; }
    public float PixelsPerUnit { get; }

    public LevelBuildContext(TiledMap map, string source, List<LevelProblem> problems, IBuildingLevel level)
    {
        Map = map;
        Source = source;
        Problems = problems;
        Level = level;
        PixelsPerUnit = map.TileWidth;
        foreach (var layer in map.AllLayers())
            foreach (var o in layer.Objects) objectsById[o.Id] = o;
    }

    float MapHeightPx => Map.Height * Map.TileHeight;

    int? groundTile;

    /// <summary>The tile the map's solid, non-deadly layers use most (1 when they have none): the level's ground.</summary>
    public int MostCommonGroundTile()
    {
        if (groundTile is { } known) return known;
        var counts = new Dictionary<uint, int>();
        foreach (var layer in GroundLayers())
            for (int y = 0; y < layer.Height; y++)
                for (int x = 0; x < layer.Width; x++)
                    if (layer.TileAt(x, y) is var id and not 0) counts[id] = counts.GetValueOrDefault(id) + 1;
        groundTile = counts.Count == 0 ? 1 : (int)Math.Min(counts.MaxBy(static c => c.Value).Key, ushort.MaxValue);
        return groundTile.Value;
    }

    /// <summary>The map's ground: its tile layers that are solid and not deadly.</summary>
    public List<TiledLayer> GroundLayers() => Map.AllLayers().Where(static l => l.Type == "tilelayer" && l.Data.Length > 0
        && l.Properties.GetBool("solid", true)
        && l.Properties.GetInt("physicsLayer", GameLayers.Ground) != GameLayers.Deadly).ToList();

    /// <summary>
    /// Whether the map's ground (its solid, not deadly tile layers) fills a cell of a grid of <paramref name="size"/>
    /// centred at <paramref name="center"/>: cell (x, y) counts from the grid's top-left, so a grid can ask about
    /// the cells around it. Beyond the map counts as filled.
    /// </summary>
    public Func<int, int, bool> SolidAround(Vector2 center, Vector2 size)
    {
        int left = (int)MathF.Round(center.X - size.X / 2), top = Map.Height - (int)MathF.Round(center.Y + size.Y / 2);
        var ground = GroundLayers();
        return (x, y) =>
        {
            int mx = left + x, my = top + y;
            if (mx < 0 || my < 0 || mx >= Map.Width || my >= Map.Height) return true;
            return ground.Exists(l => l.TileAt(mx, my) != 0);
        };
    }

    public Vector2 ToWorld(float px, float py) => new(px / PixelsPerUnit, (MapHeightPx - py) / PixelsPerUnit);

    /// <summary>The centre of a rectangle (or tile object), or the point itself.</summary>
    public Vector2 CenterOf(TiledObject o)
    {
        if (o.Gid != 0) return ToWorld(o.X + o.Width / 2, o.Y - o.Height / 2);
        return ToWorld(o.X + o.Width / 2, o.Y + o.Height / 2);
    }

    public Vector2 SizeOf(TiledObject o) => new(o.Width / PixelsPerUnit, o.Height / PixelsPerUnit);

    /// <summary>Polyline or polygon points in world units.</summary>
    public List<Vector2> PointsOf(TiledObject o) => o.Points.ConvertAll(p => ToWorld(o.X + p.X, o.Y + p.Y));

    public TiledObject? ObjectById(int id) => objectsById.GetValueOrDefault(id);

    /// <summary>The built object for a map object id (available once that object has been built).</summary>
    public GameObject? BuiltById(int id) => builtById.GetValueOrDefault(id);
    internal void RecordBuilt(int id, GameObject go) => builtById[id] = go;

    public void Report(TiledObject? o, string reason) => Problems.Add(new LevelProblem(Source, o?.Id ?? 0, reason));

    /// <summary>Child objects of <paramref name="owner"/> standing at <paramref name="points"/>: the unit's path, copied with it.</summary>
    public static Transform[] PathUnder(GameObject owner, IReadOnlyList<Vector2> points)
    {
        var result = new Transform[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            var w = new GameObject($"Point{i}", owner.Transform);
            w.Transform.Position = points[i];
            result[i] = w.Transform;
        }
        return result;
    }

    /// <summary>Points named by an object property (a polyline object id or a comma list of point object ids).</summary>
    public List<Vector2> WaypointsOf(TiledObject o, string property)
    {
        var result = new List<Vector2>();
        var text = o.Properties.GetString(property);
        if (text.Length == 0) return result;
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!int.TryParse(part, out int id) || ObjectById(id) is not { } target)
            {
                Report(o, $"'{property}' names no object '{part}'");
                continue;
            }
            if (target.Points.Count > 0) result.AddRange(PointsOf(target));
            else result.Add(CenterOf(target));
        }
        return result;
    }
}
