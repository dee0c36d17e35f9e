/*
 * Checks MapCheck.Check, which compares three files of a content folder: the map's nodes and
 * regions, the level catalogue and the hostage worlds. The shipped content must pass as it is. The
 * other cases combine a generated catalogue and world table with the shipped Map.json, sometimes
 * edited, in a temporary folder. They therefore depend on the wording and layout of the shipped
 * map, and changing it can mean changing them.
 */
using Engine;
using Rubble.Tools;

namespace Game.Tests;

/// <summary>The level kit's check of the map layout against the catalogue and the hostage worlds.</summary>
public class MapCheckTests
{
    [Fact]
    public void The_shipped_map_has_one_node_per_catalogue_level()
    {
        var problems = MapCheck.Check(Resources.DefaultContentRoot);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Builds a catalogue in which entry i points to prefab i, for levels 1 up to the given number.
    /// </summary>
    static string Catalogue(int levels) =>
        """{"version":"0.1","info":[""" + string.Join(",", Enumerable.Range(1, levels).Select(i => $$"""{"level":{{i}},"prefab":{{i}}}""")) + "]}";

    /// <summary>
    /// Gives each world four levels, with zero-based ranges that include both ends: two worlds
    /// cover 0 to 3 and 4 to 7, with eight hostage counts of 2 between them.
    /// </summary>
    static string Worlds(int worlds) =>
        """{"infoWorld":{"timeReward":[60,90,120],"hosTagePercent":[50,70,90],"countHosTage":[""" + string.Join(",", Enumerable.Repeat(2, worlds * 4))
        + """],"rangeLevel":[""" + string.Join(",", Enumerable.Range(0, worlds).Select(w => $$"""{"minLevel":{{w * 4}},"maxLevel":{{w * 4 + 3}}}""")) + "]}}";

    /// <summary>
    /// Each row holds the catalogue, the worlds, the edit to make to the map (null for none) and
    /// the words expected in the report, where an empty string means no problems.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Cases() => new()
    {
        // The two worlds to come: sixteen levels in four worlds fit the shipped layout as it stands.
        { Catalogue(16), Worlds(4), null, "" },
        { Catalogue(17), Worlds(4), null, "catalogue level 17 has no node" },
        { Catalogue(8), Worlds(2), "\"level\": 2,", "catalogue level 2 has 2 nodes" },
        { Catalogue(8), Worlds(5), null, "hostage world 5 has no region" },
        { Catalogue(8), Worlds(2), "{\"level\": 5, \"x\": 38,", "level 5 (hostage world 2) stands outside its region" },
        { Catalogue(8), Worlds(2), "\"nodes\"", "Map.json cannot be used" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_check_reports_what_is_wrong(string catalogue, string? worlds, string? breakMap, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("rubble-map-");
        try
        {
            foreach (var sub in new[] { "Map", "TextAsset", "JsonData" }) Directory.CreateDirectory(Path.Combine(dir.FullName, sub));
            string map = File.ReadAllText(Path.Combine(Resources.DefaultContentRoot, "Map", "Map.json"));
            // The third value selects an edit and is not always the text replaced. Here node 3 is
            // renumbered to 2, which gives level 2 two nodes.
            if (breakMap == "\"level\": 2,") map = map.Replace("\"level\": 3,", "\"level\": 2,");
            else if (breakMap == "\"nodes\"") map = map.Replace("\"nodes\"", "\"nodez\"");
            else if (breakMap != null) map = map.Replace(breakMap, "{\"level\": 5, \"x\": 25,");
            File.WriteAllText(Path.Combine(dir.FullName, "Map", "Map.json"), map);
            File.WriteAllText(Path.Combine(dir.FullName, "TextAsset", "Level.json"), catalogue);
            if (worlds != null) File.WriteAllText(Path.Combine(dir.FullName, "JsonData", "WorldHostageData.json"), worlds);
            var problems = MapCheck.Check(dir.FullName);
            if (expected.Length == 0) Assert.True(problems.Count == 0, string.Join("\n", problems));
            else Assert.Contains(problems, p => p.Reason.Contains(expected));
        }
        finally { dir.Delete(true); }
    }
}
