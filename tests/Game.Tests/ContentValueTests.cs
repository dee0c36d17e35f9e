/*
 * Puts numbers beyond the usable range into the map and level files and checks that the game logs
 * the bad value and carries on. Each test passes PlayHarness a callback that edits the content
 * directory, then searches the harness's log lines for the file and the value. The map test
 * splices raw text into Map.json, while the level test changes parsed JSON through EditJson.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

/// <summary>Numbers out of range in the content: a line naming the file, field and value, then a default or the object left out.</summary>
public class ContentValueTests
{
    /// <summary>
    /// Rewrites the whole file from the parsed tree, so its layout is lost. The root must be a JSON
    /// object, or AsObject throws.
    /// </summary>
    static void EditJson(string file, Action<JsonObject> edit)
    {
        var obj = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        edit(obj);
        File.WriteAllText(file, obj.ToJsonString());
    }

    static string MapFile(string content) => Path.Combine(content, "Map", "Map.json");

    /// <summary>
    /// The last argument is the value as the log prints it, after it became a float: 2147483649
    /// rounds to 2147483648 and shows as 2.147484E+09, while 1e39 is above the largest float, about
    /// 3.4e38, and shows as Infinity.
    /// </summary>
    [Theory]
    [InlineData("bottomY", "2147483649", "'bottomY' = 2.147484E+09")]
    [InlineData("bottomY", "-2147483649", "'bottomY' = -2.147484E+09")]
    [InlineData("bottomY", "1e39", "'bottomY' = Infinity")]
    [InlineData("bottomY", "1e308", "'bottomY' = Infinity")]
    [InlineData("bottomY", "-1e308", "'bottomY' = -Infinity")]
    [InlineData("claimMaxY", "-1e308", "'claimMaxY' = -Infinity")]
    [InlineData("node y", "2147483648", "'y' = 2.147484E+09")]
    [InlineData("node y", "-2147483648", "'y' = -2.147484E+09")]
    [InlineData("node x", "1e39", "'x' = Infinity")]
    public void The_map_screen_builds_with_a_line_when_a_layout_value_is_out_of_range(string field, string value, string line)
    {
        using var h = PlayHarness.Map(MapTests.Flat, 8, content: dir =>
        {
            // The replacements depend on how Map.json is written: the node cases need the exact
            // texts "y": 5.6} and "x": 12.5, and the others need a comma after the value. If
            // nothing matches, the file stays as it was and the search for the log line fails.
            var text = File.ReadAllText(MapFile(dir));
            text = field switch
            {
                "node y" => text.Replace("\"y\": 5.6}", $"\"y\": {value}}}", StringComparison.Ordinal),
                "node x" => text.Replace("\"x\": 12.5,", $"\"x\": {value},", StringComparison.Ordinal),
                _ => System.Text.RegularExpressions.Regex.Replace(text, $"\"{field}\": [^,]+,", $"\"{field}\": {value},"),
            };
            File.WriteAllText(MapFile(dir), text);
        });
        var lines = h.Lines();
        Assert.Contains(lines, l => l.Contains(MapFile(h.ContentDir)) && l.Contains(line));
        Assert.DoesNotContain(lines, l => l.Contains("failed to build"));
        Assert.Equal(8, MapController.instance!.levelNodes.Count);
        // The bad value costs no node: all eight are there, each at a finite height within the
        // layout's extent.
        Assert.All(MapController.instance.levelNodes, n => Assert.True(float.IsFinite(n.Transform.Position.Y) && Math.Abs(n.Transform.Position.Y) < MapLayout.Extent));
    }

    [Theory]
    [InlineData("x", 1e39, "'x' = Infinity")]
    [InlineData("y", -1e39, "'y' = -Infinity")]
    [InlineData("width", 1e30, "'width' = 1E+30")]
    [InlineData("height", 1e30, "'height' = 1E+30")]
    [InlineData("x", 2147483648.0, "'x' = 2.147484E+09")]
    public void Level_objects_out_of_range_are_left_out_with_a_line_and_the_summary_stays_finite(string field, double value, string line)
    {
        // Sets the field on each object of each layer, adding it where it is missing; layers
        // without an objects list are passed over.
        using var h = PlayHarness.Start(MapTests.Flat, content: dir => EditJson(Path.Combine(dir, "Level", "Level1.tmj"), map =>
        {
            foreach (var layer in map["layers"]!.AsArray())
                foreach (var o in layer!["objects"]?.AsArray() ?? [])
                    o![field] = value;
        }));
        h.Play().Step(120);
        Assert.Contains(h.Lines(), l => l.Contains("Level1.tmj") && l.Contains(line) && l.Contains("left out"));
        var summary = RunSummary.Capture(120, 1);
        Assert.True(float.IsFinite(summary.HeroX));
        // JSON has no number for infinity, so one in the summary would make it unreadable to a
        // parser.
        Assert.DoesNotContain("Infinity", summary.ToJson());
    }
}
