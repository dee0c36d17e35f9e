/*
 * Reads one tileset entry for TiledMap.Parse, with absent fields falling back to 0 or empty text.
 * Source is only stored, not opened, so an entry that just names an external tileset has no
 * per-tile data.
 */
using System.Text.Json;

namespace Engine;

/// <summary>A tileset entry of a map: where its ids start and the per-tile classes and properties.</summary>
public sealed class TiledTileset
{
    public int FirstGid { get; set; }
    public string Name { get; set; } = "";
    public string Source { get; set; } = "";
    public string Image { get; set; } = "";
    public int TileCount { get; set; }
    public int Columns { get; set; }
    /// <summary>
    /// Keyed by the id inside the tileset, not the map-wide gid: with FirstGid 101, gid 105 is key
    /// 4.
    /// </summary>
    public Dictionary<int, (string Type, TiledProperties Properties)> Tiles { get; set; } = new();

    internal static TiledTileset Read(JsonElement e)
    {
        var t = new TiledTileset
        {
            FirstGid = TiledMap.Int(e, "firstgid"),
            Name = TiledMap.Str(e, "name"),
            Source = TiledMap.Str(e, "source"),
            Image = TiledMap.Str(e, "image"),
            TileCount = TiledMap.Int(e, "tilecount"),
            Columns = TiledMap.Int(e, "columns"),
        };
        if (e.TryGetProperty("tiles", out var tiles) && tiles.ValueKind == JsonValueKind.Array)
            foreach (var tile in tiles.EnumerateArray())
            {
                var type = TiledMap.Str(tile, "type");
                if (type.Length == 0) type = TiledMap.Str(tile, "class");
                // Assigning by key lets a repeated id replace the earlier entry, where Add would
                // throw.
                t.Tiles[TiledMap.Int(tile, "id")] = (type, TiledProperties.Read(tile));
            }
        return t;
    }
}
