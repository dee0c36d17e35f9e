/*
 * Holds one layer of a Tiled map and builds it from the map's JSON. Read fills the common fields,
 * then the content that fits the type: cells through ReadData, objects, or child layers by calling
 * itself. An error in a nested layer is passed up and makes the whole read return null. For tile
 * layers, reading ensures that Data has exactly Width times Height cells, which TileAt relies on.
 */
using System.Text.Json;

namespace Engine;

/// <summary>A tile layer, object layer or group of a Tiled map.</summary>
public sealed class TiledLayer
{
    /// <summary>
    /// The top four bits of a cell are flags and the rest is the tile id, so 0x80000005 is tile 5
    /// with one flag set.
    /// </summary>
    public const uint FlipBits = 0xF0000000;

    public int Id { get; set; }
    public string Name { get; set; } = "";
    public string Type { get; set; } = "";
    public bool Visible { get; set; } = true;
    public float OffsetX { get; set; }
    public float OffsetY { get; set; }
    public int Width { get; set; }
    public int Height { get; set; }
    /// <summary>Global tile ids row by row from the top left, flip flags still set; 0 is empty.</summary>
    public uint[] Data { get; set; } = [];
    public List<TiledObject> Objects { get; set; } = new();
    public List<TiledLayer> Layers { get; set; } = new();
    public TiledProperties Properties { get; set; } = TiledProperties.Empty;

    /// <summary>
    /// The casts turn negative coordinates into huge numbers, so one comparison per axis rejects
    /// both ends; outside the layer the answer is 0, the same as an empty cell.
    /// </summary>
    public uint TileAt(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height ? Data[y * Width + x] & ~FlipBits : 0;

    /// <summary>
    /// Walks depth first with each group before its children, and leaves out this layer itself. A
    /// group A holding B and C, followed by D, gives A, B, C, D.
    /// </summary>
    internal IEnumerable<TiledLayer> AllLayersBelow()
    {
        foreach (var l in Layers)
        {
            yield return l;
            foreach (var inner in l.AllLayersBelow()) yield return inner;
        }
    }

    internal static TiledLayer? Read(JsonElement e, out string? error)
    {
        error = null;
        var layer = new TiledLayer
        {
            Id = TiledMap.Int(e, "id"),
            Name = TiledMap.Str(e, "name"),
            Type = TiledMap.Str(e, "type"),
            Visible = TiledMap.Bool(e, "visible", true),
            OffsetX = TiledMap.Float(e, "offsetx"),
            OffsetY = TiledMap.Float(e, "offsety"),
            Width = TiledMap.Int(e, "width"),
            Height = TiledMap.Int(e, "height"),
            Properties = TiledProperties.Read(e),
        };
        // A layer of another type is still returned, with its common fields but no content.
        switch (layer.Type)
        {
            case "tilelayer":
                if (!ReadData(e, layer, out error)) return null;
                break;
            case "objectgroup":
                if (e.TryGetProperty("objects", out var objs) && objs.ValueKind == JsonValueKind.Array)
                    foreach (var o in objs.EnumerateArray()) layer.Objects.Add(TiledObject.Read(o));
                break;
            case "group":
                if (e.TryGetProperty("layers", out var inner) && inner.ValueKind == JsonValueKind.Array)
                    foreach (var l in inner.EnumerateArray())
                    {
                        var child = Read(l, out error);
                        if (child == null) return null;
                        layer.Layers.Add(child);
                    }
                break;
        }
        return layer;
    }

    static bool ReadData(JsonElement e, TiledLayer layer, out string? error)
    {
        error = null;
        int n = layer.Width * layer.Height;
        if (layer.Width < 0 || layer.Height < 0) { error = $"layer '{layer.Name}' has a negative size"; return false; }
        // A layer without data is accepted as all empty cells.
        if (!e.TryGetProperty("data", out var data)) { layer.Data = new uint[n]; return true; }
        uint[] cells;
        if (data.ValueKind == JsonValueKind.Array)
        {
            cells = new uint[data.GetArrayLength()];
            int i = 0;
            // A value that is not a number or does not fit a uint becomes 0, but the index still
            // advances, so later cells keep their places.
            foreach (var v in data.EnumerateArray()) cells[i++] = v.ValueKind == JsonValueKind.Number && v.TryGetUInt32(out uint u) ? u : 0;
        }
        else if (data.ValueKind == JsonValueKind.String && TiledMap.Str(e, "encoding") == "base64")
        {
            if (TiledMap.Str(e, "compression").Length > 0) { error = $"layer '{layer.Name}': compressed tile data is not supported"; return false; }
            var bytes = Convert.FromBase64String(data.GetString() ?? "");
            // Each cell takes four bytes, so a 2x2 layer needs 16.
            cells = new uint[bytes.Length / 4];
            for (int i = 0; i < cells.Length; i++) cells[i] = BitConverter.ToUInt32(bytes, i * 4);
        }
        else { error = $"layer '{layer.Name}': tile data must be an array or base64"; return false; }
        // A 10x4 layer must have 40 cells; with another count, TileAt's row arithmetic would read
        // wrong cells or run past the end.
        if (cells.Length != n) { error = $"layer '{layer.Name}' has {cells.Length} cells, expected {layer.Width}x{layer.Height}"; return false; }
        layer.Data = cells;
        return true;
    }
}
