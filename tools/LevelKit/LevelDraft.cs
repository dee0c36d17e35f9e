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
        // Slopes: 1:1 up and down, and a 1:2 rise as "({" and fall as "})" (low half in round brackets).
        ['/'] = (12, false), ['\\'] = (13, false), ['('] = (14, false), ['{'] = (15, false), ['}'] = (16, false), [')'] = (17, false),
        // A cracked cell of the mass around it.
        ['c'] = (18, false),
        // A tree's bark and leaves.
        ['k'] = (19, false), ['l'] = (20, false),
    };

    /// <summary>Object characters, each kind's own: the object's class and the layer it goes in.</summary>
    public static Dictionary<char, (string Type, string Layer)> Objects
    {
        get
        {
            GameContent.RegisterAll();
            return LevelUnitKinds.All.Where(k => k.Sketch != null).ToDictionary(k => k.Sketch!.Value, k => (k.Name, k.Layer));
        }
    }

    public const int TileSize = 32;

    public static string Convert(string sketch, int indexBG = 0)
    {
        // Lines starting with ';' are notes, '@' lines give objects their properties; blank lines are empty rows.
        var lines = sketch.Replace("\r", "").Split('\n');
        var rows = lines.Where(r => !r.StartsWith(';') && !r.StartsWith('@')).ToList();
        var propertyLines = lines.Where(r => r.StartsWith('@')).ToList();
        while (rows.Count > 0 && rows[^1].Length == 0) rows.RemoveAt(rows.Count - 1);
        int height = rows.Count, width = rows.Count == 0 ? 0 : rows.Max(r => r.Length);
        var ground = new int[width * height];
        var deadly = new int[width * height];
        var layers = new Dictionary<string, List<Dictionary<string, object>>>
        {
            [UnitLayers.Objects] = new(), [UnitLayers.Enemies] = new(), [UnitLayers.Platforms] = new(), [UnitLayers.MagmaBullets] = new(),
        };
        var objectKinds = Objects;
        var atTile = new Dictionary<(int, int), Dictionary<string, object>>();
        int nextId = 1;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < rows[y].Length; x++)
            {
                char c = rows[y][x];
                if (tiles.TryGetValue(c, out var t)) (t.Deadly ? deadly : ground)[y * width + x] = t.Tile;
                else if (objectKinds.TryGetValue(c, out var o))
                {
                    var obj = Point(nextId++, o.Type, x, y);
                    layers[o.Layer].Add(obj);
                    atTile[(x, y)] = obj;
                }
            }
        foreach (var line in propertyLines) ApplyProperties(line, atTile, layers[UnitLayers.Objects], ref nextId);
        // The four bounds sit just outside the sketch so the view stops at its edges.
        int w = width * TileSize, h = height * TileSize, b = TileSize * 2;
        foreach (var (type, bx, by, bw, bh) in new[]
                 {
                     (SessionKinds.BoundLeftName, -b, 0, b, h), (SessionKinds.BoundRightName, w, 0, b, h),
                     (SessionKinds.BoundBottomName, 0, h, w, b), (SessionKinds.BoundTopName, 0, -b, w, b),
                 })
            layers[UnitLayers.Objects].Add(new Dictionary<string, object>
            {
                ["id"] = nextId++, ["name"] = type, ["type"] = type, ["x"] = bx, ["y"] = by, ["width"] = bw, ["height"] = bh,
                ["rotation"] = 0, ["visible"] = true,
            });

        int layerId = 1;
        var mapLayers = new List<object>
        {
            TileLayer(layerId++, "Ground", width, height, ground, GameLayers.Ground),
            TileLayer(layerId++, "Hazards", width, height, deadly, GameLayers.Deadly),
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
        return JsonSerializer.Serialize(map, LevelKitJson.Indented);
    }

    static Dictionary<string, object> Point(int id, string type, int x, int y) => new()
    {
        ["id"] = id, ["name"] = type, ["type"] = type, ["x"] = x * TileSize + TileSize / 2, ["y"] = y * TileSize + TileSize / 2,
        ["width"] = 0, ["height"] = 0, ["point"] = true, ["rotation"] = 0, ["visible"] = true,
    };

    /// <summary>
    /// "@col,row key=value …" gives the object on that tile its properties (row 0 at the top). "points=c,r;c,r…"
    /// (two or more tiles) makes waypoint objects at those tiles and names them in the property; "path=dx,dy;…" does the same at tile
    /// offsets from the object (y up) and names them in "points" ("path" for a flyer); a value "c,r" or "@c,r" names the object on that
    /// tile; "size=WxH" turns the object into a rectangle of that many tiles from its tile's top-left corner; other
    /// values are numbers, booleans or text.
    /// </summary>
    static void ApplyProperties(string line, Dictionary<(int, int), Dictionary<string, object>> atTile,
        List<Dictionary<string, object>> objects, ref int nextId)
    {
        var parts = line[1..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || !TryTile(parts[0], out var tile) || !atTile.TryGetValue(tile, out var obj))
            throw new FormatException($"'{line}': no object at that tile");
        var props = new List<object>();
        foreach (var kv in parts.Skip(1))
        {
            int eq = kv.IndexOf('=');
            if (eq <= 0) throw new FormatException($"'{line}': '{kv}' is not key=value");
            string key = kv[..eq], value = kv[(eq + 1)..];
            if (key == "size" && value.Split('x') is [var w, var h] && int.TryParse(w, out int tw) && int.TryParse(h, out int th))
            {
                obj["x"] = tile.Item1 * TileSize;
                obj["y"] = tile.Item2 * TileSize;
                obj["width"] = tw * TileSize;
                obj["height"] = th * TileSize;
                obj.Remove("point");
                continue;
            }
            // "points" may also hold object ids written by hand ("12,14" as ids is ambiguous, so tiles need a ';' or "path").
            bool tileList = key == "path" || (key == "points" && value.Contains(';'));
            if (tileList)
            {
                var ids = new List<int>();
                foreach (var p in value.Split(';', StringSplitOptions.RemoveEmptyEntries))
                {
                    if (!TryTile(p, out var at)) throw new FormatException($"'{line}': '{p}' is not col,row");
                    // A path step is an offset from the object's tile with y up; points are absolute tiles.
                    if (key == "path") at = (tile.Item1 + at.Item1, tile.Item2 - at.Item2);
                    var wp = Point(nextId++, SessionKinds.WaypointName, at.Item1, at.Item2);
                    objects.Add(wp);
                    ids.Add((int)wp["id"]);
                }
                // Each kind names its own path setting (a flyer's is "path"; platforms' and crushers' "points").
                string listName = LevelUnitKinds.Of((string)obj["type"])?.Path?.Name ?? key;
                props.Add(new { name = listName, type = "string", value = string.Join(",", ids) });
                continue;
            }
            if (TryTile(value.TrimStart('@'), out var target))
            {
                if (!atTile.TryGetValue(target, out var other)) throw new FormatException($"'{line}': no object at {value}");
                props.Add(new { name = key, type = "object", value = (int)other["id"] });
                continue;
            }
            if (int.TryParse(value, out int i)) props.Add(new { name = key, type = "int", value = i });
            else if (float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float f))
                props.Add(new { name = key, type = "float", value = f });
            else if (value is "true" or "false") props.Add(new { name = key, type = "bool", value = value == "true" });
            else props.Add(new { name = key, type = "string", value });
        }
        obj["properties"] = props;
    }

    static bool TryTile(string text, out (int, int) tile)
    {
        tile = default;
        var xy = text.Split(',');
        if (xy.Length != 2 || !int.TryParse(xy[0], out int x) || !int.TryParse(xy[1], out int y)) return false;
        tile = (x, y);
        return true;
    }

    static object TileLayer(int id, string name, int width, int height, int[] data, int physicsLayer) => new
    {
        id, name, type = "tilelayer", width, height, x = 0, y = 0, visible = true, opacity = 1, data,
        properties = new[] { new { name = "physicsLayer", type = "int", value = physicsLayer } },
    };
}
