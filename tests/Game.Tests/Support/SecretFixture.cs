using System.Text.Json.Nodes;
using Rubble.Tools;

namespace Game.Tests.Support;

/// <summary>Sketched maps with a Secret marker, which a sketch cannot draw (it is a rectangle with properties).</summary>
public static class SecretFixture
{
    /// <summary>A sketch's map with a Secret rectangle over tiles (x, y) to (x + w − 1, y + h − 1), rows from the top.</summary>
    public static string WithSecret(string sketch, int x, int y, int w, int h, string hidden, string hint, string holds)
    {
        var map = JsonNode.Parse(LevelDraft.Convert(sketch))!;
        var objects = map["layers"]!.AsArray().First(l => (string?)l!["name"] == "Objects")!["objects"]!.AsArray();
        int id = (int)map["nextobjectid"]!;
        map["nextobjectid"] = id + 1;
        var props = new JsonArray();
        foreach (var (name, value) in new[] { ("hidden", hidden), ("hint", hint), ("holds", holds) })
            props.Add(new JsonObject { ["name"] = name, ["type"] = "string", ["value"] = value });
        objects.Add(new JsonObject
        {
            ["id"] = id, ["name"] = "Secret", ["type"] = "Secret", ["x"] = x * 32, ["y"] = y * 32, ["width"] = w * 32, ["height"] = h * 32,
            ["rotation"] = 0, ["visible"] = true, ["properties"] = props,
        });
        return map.ToJsonString();
    }
}
