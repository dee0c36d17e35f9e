/*
 * Copies one entry of an object layer from JSON into plain fields, its shape told by flags, a tile
 * id or a list of points. Missing fields take defaults, so a sparse entry still gives an object.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>An object of an object layer, in map pixels (y down), as Tiled stores it.</summary>
public sealed class TiledObject
{
    public int Id;
    public string Name = "", Type = "";
    public float X, Y, Width, Height, Rotation;
    public bool Visible = true, Point, Ellipse;
    public uint Gid;
    /// <summary>Polyline or polygon points relative to (X, Y); empty for other shapes.</summary>
    public List<Vector2> Points = new();
    public bool IsPolygon;
    public TiledProperties Properties = TiledProperties.Empty;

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
        // The class may be stored under either key; "type" wins, and "class" is read only when
        // that is missing or empty.
        if (o.Type.Length == 0) o.Type = TiledMap.Str(e, "class");
        // Read unsigned because flags in the top bits exceed the int range: 0x80000001 is
        // 2147483649.
        if (e.TryGetProperty("gid", out var gid) && gid.ValueKind == JsonValueKind.Number && gid.TryGetUInt32(out uint g)) o.Gid = g;
        foreach (var key in new[] { "polyline", "polygon" })
            if (e.TryGetProperty(key, out var pts) && pts.ValueKind == JsonValueKind.Array)
            {
                // Both keys fill the same Points list, so this flag is what tells a closed outline
                // from an open line.
                o.IsPolygon = key == "polygon";
                foreach (var p in pts.EnumerateArray()) o.Points.Add(new Vector2(TiledMap.Float(p, "x"), TiledMap.Float(p, "y")));
            }
        return o;
    }
}
