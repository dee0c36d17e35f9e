using System.Text.Json.Nodes;

namespace Bench;

/// <summary>
/// A copy of the content folder in which one level's middle (all but its first and last <see cref="Margin"/>
/// columns, tiles and objects) is repeated so the level is about <c>times</c> as long. Its replay plays the
/// original's first stretch unchanged, so its frame work shows what grows with a level's length.
/// </summary>
public sealed class LongLevel(string content, string level, int times) : ContentCopy(content, level, map => Stretch(map, times))
{
    const int Margin = 20;
    // Farther than the camera sees ahead of the hero, in tiles (a unit each).
    const float ViewReach = 12;

    /// <summary>
    /// Where the hero is (in world units) when the view starts to show what differs: beyond it the original shows
    /// its last columns and the long one a copy of the middle, so frames past it compare different things.
    /// </summary>
    public float SameUntilX { get; } = (int)Map(content, level)["width"]! - Margin - ViewReach;

    static void Stretch(JsonObject map, int times)
    {
        int width = (int)map["width"]!, height = (int)map["height"]!;
        int start = Margin, end = width - Margin, span = end - start, copies = times - 1;
        int newWidth = width + copies * span;
        foreach (var layer in map["layers"]!.AsArray().Where(l => (string?)l!["type"] == "tilelayer"))
        {
            var data = layer!["data"]!.AsArray();
            var rows = new JsonArray();
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < end; x++) rows.Add((int)data[y * width + x]!);
                for (int c = 0; c < copies; c++)
                    for (int x = start; x < end; x++) rows.Add((int)data[y * width + x]!);
                for (int x = end; x < width; x++) rows.Add((int)data[y * width + x]!);
            }
            layer["data"] = rows;
            layer["width"] = newWidth;
        }
        int nextId = (int)(map["nextobjectid"] ?? 100000);
        float startPx = start * TilePixels, endPx = end * TilePixels, shift = span * TilePixels;
        foreach (var objects in ObjectLayers(map))
        {
            var added = new List<JsonObject>();
            foreach (var node in objects)
            {
                var o = node!.AsObject();
                float x = (float)o["x"]!, w = (float)(o["width"] ?? 0);
                if (x >= endPx) o["x"] = x + copies * shift;
                else if (x < startPx && x + w > endPx) o["width"] = w + copies * shift;
                else if (x >= startPx)
                    for (int c = 1; c <= copies; c++)
                    {
                        var copy = o.DeepClone().AsObject();
                        copy["id"] = nextId++;
                        copy["x"] = x + c * shift;
                        added.Add(copy);
                    }
            }
            foreach (var o in added) objects.Add(o);
        }
        map["width"] = newWidth;
        map["nextobjectid"] = nextId;
    }
}
