/*
 * Builds one map object from its JSON element. Read takes its fields through TiledMap's typed
 * helpers, so a missing or wrongly typed value keeps a default instead of failing. Ranges are not
 * checked here: TiledMap.Parse later removes objects whose position, size, rotation or points lie
 * too far out.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>An object of an object layer, in map pixels (y down), as Tiled stores it.</summary>
public sealed class TiledObject
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public string Type { get; set; } = "";
    public float X { get; set; }
    public float Y { get; set; }
    public float Width { get; set; }
    public float Height { get; set; }
    public float Rotation { get; set; }
    public bool Visible { get; set; } = true;
    public bool Point { get; set; }
    public bool Ellipse { get; set; }
    public uint Gid { get; set; }
    /// <summary>Polyline or polygon points relative to (X, Y); empty for other shapes.</summary>
    public List<Vector2> Points { get; set; } = new();
    public bool IsPolygon { get; set; }
    public TiledProperties Properties { get; set; } = TiledProperties.Empty;

    internal static TiledObject Read(JsonElement e)
    {
        var o = new TiledObject
        {
            Id = TiledMap.Int(e, "id"),
            Name = TiledMap.Str(e, "name"),
            Type = TiledMap.Str(e, "type"),
            X = TiledMap.Float(e, "x"),
            Y = TiledMap.Float(e, "y"),
            Width = TiledMap.Float(e, "width"),
            Height = TiledMap.Float(e, "height"),
            Rotation = TiledMap.Float(e, "rotation"),
            Visible = TiledMap.Bool(e, "visible", true),
            Point = TiledMap.Bool(e, "point"),
            Ellipse = TiledMap.Bool(e, "ellipse"),
            Properties = TiledProperties.Read(e),
        };
        // Tiled maps may carry the type under "class" instead; a non-empty "type" wins.
        if (o.Type.Length == 0) o.Type = TiledMap.Str(e, "class");
        // Read as unsigned because Tiled keeps flip flags in the top bits: tile 1 flipped
        // horizontally is 2147483649, which TiledMap.Int would turn into 0.
        if (e.TryGetProperty("gid", out var gid) && gid.ValueKind == JsonValueKind.Number && gid.TryGetUInt32(out uint g)) o.Gid = g;
        foreach (var key in new[] { "polyline", "polygon" })
            if (e.TryGetProperty(key, out var pts) && pts.ValueKind == JsonValueKind.Array)
            {
                o.IsPolygon = key == "polygon";
                // A point lacking x or y gets 0 for it; one that is not a JSON object throws
                // InvalidOperationException.
                foreach (var p in pts.EnumerateArray()) o.Points.Add(new Vector2(TiledMap.Float(p, "x"), TiledMap.Float(p, "y")));
            }
        return o;
    }
}
