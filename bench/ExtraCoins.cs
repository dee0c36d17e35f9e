using System.Text.Json.Nodes;

namespace Bench;

/// <summary>
/// A copy of the content folder in which one level carries extra coins far below its floor, where the camera
/// never looks: the level plays as before, and its frame work shows what objects out of sight still cost.
/// </summary>
public sealed class ExtraCoins(string content, string level, int count) : ContentCopy(content, level, map => AddCoins(map, count))
{
    // Rows below the level's last row where the coins sit: well past what the camera shows.
    const int RowsBelow = 40;

    static void AddCoins(JsonObject map, int count)
    {
        int width = (int)map["width"]!, height = (int)map["height"]!;
        var layer = map["layers"]!.AsArray().First(l => (string?)l!["name"] == "Objects")!["objects"]!.AsArray();
        int nextId = (int)(map["nextobjectid"] ?? 100000);
        int perRow = Math.Max(1, width);
        for (int i = 0; i < count; i++)
        {
            layer.Add(new JsonObject
            {
                ["id"] = nextId++, ["name"] = "Coin", ["type"] = "Coin", ["point"] = true, ["visible"] = true,
                ["x"] = (i % perRow) * TilePixels + TilePixels / 2, ["y"] = (height + RowsBelow + i / perRow) * TilePixels,
                ["width"] = 0, ["height"] = 0, ["rotation"] = 0,
            });
        }
        map["nextobjectid"] = nextId;
    }
}
