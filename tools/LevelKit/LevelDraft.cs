using System.Text;
using System.Text.Json;

namespace Rubble.Tools;

/// <summary>
/// Turns a text sketch of a level (one character per tile, top row first) into a Tiled map, so a level can
/// be blocked out in a text editor and then finished in Tiled. The map is the level's only source afterwards.
/// </summary>
public static class LevelDraft
{
    /// <summary>Tile characters: tile number and whether it goes on the deadly layer.</summary>
    static readonly Dictionary<char, (int Tile, bool Deadly)> tiles = new()
    {
        ['#'] = (1, false), ['d'] = (2, false), ['='] = (3, false), ['B'] = (4, false), ['w'] = (5, false),
        ['s'] = (6, false), ['i'] = (7, false), ['r'] = (8, false), ['m'] = (9, false),
        ['~'] = (10, true), ['^'] = (11, true),
    };

    /// <summary>Object characters: the object's class and the layer it goes in.</summary>
    public static readonly Dictionary<char, (string Type, string Layer)> Objects = new()
    {
        ['P'] = ("StartPoint", "Objects"),
        ['F'] = ("EndPoint", "Objects"),
        ['K'] = ("SavePoint", "Objects"),
        ['X'] = ("Castle", "Objects"),
        ['o'] = ("Coin", "Objects"),
        ['?'] = ("BoxRiddle", "Objects"),
        ['b'] = ("BoxBrick", "Objects"),
        ['H'] = ("BoxHostage", "Objects"),
        ['T'] = ("SpringJump", "Objects"),
        ['V'] = ("Trap", "Objects"),
        ['L'] = ("Lever", "Objects"),
        ['e'] = ("Enemy1", "Enemies"),
        ['g'] = ("Enemy2", "Enemies"),
        ['t'] = ("Enemy3", "Enemies"),
        ['f'] = ("EnemyFly", "Enemies"),
        ['x'] = ("EnemyOt", "Enemies"),
        ['p'] = ("PotatoGai", "Enemies"),
        ['_'] = ("PlatformMove", "Platforms"),
        ['v'] = ("PlatformFall", "Platforms"),
        ['M'] = ("MagmaBullet", "MagmaBullets"),
    };

    public const int TileSize = 32;

    public static string Convert(string sketch, int indexBG = 0)
    {
        // Lines starting with ';' are notes; blank lines are empty rows of the level.
        var rows = sketch.Replace("\r", "").Split('\n').Where(r => !r.StartsWith(';')).ToList();
        while (rows.Count > 0 && rows[^1].Length == 0) rows.RemoveAt(rows.Count - 1);
        int height = rows.Count, width = rows.Count == 0 ? 0 : rows.Max(r => r.Length);
        var ground = new int[width * height];
        var deadly = new int[width * height];
        var layers = new Dictionary<string, List<object>> { ["Objects"] = new(), ["Enemies"] = new(), ["Platforms"] = new(), ["MagmaBullets"] = new() };
        int nextId = 1;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < rows[y].Length; x++)
            {
                char c = rows[y][x];
                if (tiles.TryGetValue(c, out var t)) (t.Deadly ? deadly : ground)[y * width + x] = t.Tile;
                else if (Objects.TryGetValue(c, out var o))
                    layers[o.Layer].Add(new
                    {
                        id = nextId++, name = o.Type, type = o.Type, x = x * TileSize + TileSize / 2, y = y * TileSize + TileSize / 2,
                        width = 0, height = 0, point = true, rotation = 0, visible = true,
                    });
            }
        // The four bounds sit just outside the sketch so the view stops at its edges.
        int w = width * TileSize, h = height * TileSize, b = TileSize * 2;
        foreach (var (type, bx, by, bw, bh) in new[]
                 { ("BoundLeft", -b, 0, b, h), ("BoundRight", w, 0, b, h), ("BoundBottom", 0, h, w, b), ("BoundTop", 0, -b, w, b) })
            layers["Objects"].Add(new { id = nextId++, name = type, type, x = bx, y = by, width = bw, height = bh, rotation = 0, visible = true });

        int layerId = 1;
        var mapLayers = new List<object>
        {
            TileLayer(layerId++, "Ground", width, height, ground, 8),
            TileLayer(layerId++, "Hazards", width, height, deadly, 26),
        };
        foreach (var (name, objects) in layers)
            mapLayers.Add(new { id = layerId++, name, type = "objectgroup", draworder = "index", visible = true, opacity = 1, x = 0, y = 0, objects });
        var map = new
        {
            type = "map", version = "1.10", tiledversion = "1.10.2", orientation = "orthogonal", renderorder = "right-down",
            width, height, tilewidth = TileSize, tileheight = TileSize, infinite = false,
            nextlayerid = layerId, nextobjectid = nextId,
            properties = new[] { new { name = "IndexBG", type = "int", value = indexBG } },
            tilesets = new[] { new { firstgid = 1, source = "tiles.tsj" } },
            layers = mapLayers,
        };
        return JsonSerializer.Serialize(map, new JsonSerializerOptions { WriteIndented = true });
    }

    static object TileLayer(int id, string name, int width, int height, int[] data, int physicsLayer) => new
    {
        id, name, type = "tilelayer", width, height, x = 0, y = 0, visible = true, opacity = 1, data,
        properties = new[] { new { name = "physicsLayer", type = "int", value = physicsLayer } },
    };
}
