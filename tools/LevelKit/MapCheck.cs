/*
 * Cross-checks three JSON files and returns what disagrees as a list, empty when the map fits.
 * Check reads the layout and the catalogue first, since everything depends on both, then compares
 * nodes and regions, and reads the hostage-world table last. Each failure to read or parse becomes
 * a problem in the same list through Read, so a caller needs no exception handling for missing
 * files.
 */
using Engine;

namespace Rubble.Tools;

/// <summary>
/// Checks the world map's layout against the level catalogue and the hostage-world table: every catalogue
/// level has exactly one node, nodes stand apart, each world's levels stand in that world's region, regions
/// run left to right without overlapping, and the top bound is above every node.
/// </summary>
public static class MapCheck
{
    /// <summary>
    /// Inside this class the name hides System.IO.File, which is why Read spells out the full name.
    /// </summary>
    const string File = "Map/Map.json";
    /// <summary>Closer than this, two nodes' pictures overlap.</summary>
    const float MinNodeDistance = 2f;

    public static List<LevelProblem> Check(string content)
    {
        var problems = new List<LevelProblem>();
        void Problem(string reason) => problems.Add(new LevelProblem(File, 0, reason));

        var layout = Read(Path.Combine(content, "Map", "Map.json"), t => MapLayout.FromJson(t, out var p) is { } l ? (l, "") : (null, p), Problem);
        var catalogue = Read(Path.Combine(content, "TextAsset", "Level.json"), t => CreateLevel.FromJson(t, out var p) is { } c ? (c, "") : (null, p), Problem);
        // Tested only after both reads, so one run reports trouble in either file.
        if (layout == null || catalogue == null) return problems;
        int levels = catalogue.info.Count;

        for (int level = 1; level <= levels; level++)
        {
            int n = layout.nodes.Count(s => s.level == level);
            if (n == 0) Problem($"catalogue level {level} has no node");
            else if (n > 1) Problem($"catalogue level {level} has {n} nodes");
        }
        foreach (var s in layout.nodes.Where(s => s.level < 1)) Problem($"a node names level {s.level}; levels count from 1");

        // Nodes outside the catalogue's range are left out of the checks that follow.
        var used = layout.nodes.Where(s => s.level >= 1 && s.level <= levels).OrderBy(s => s.level).ToList();
        for (int i = 0; i < used.Count; i++)
            for (int j = i + 1; j < used.Count; j++)
                if (MathF.Sqrt(Sq(used[i].x - used[j].x) + Sq(used[i].y - used[j].y)) < MinNodeDistance)
                    Problem($"the nodes of levels {used[i].level} and {used[j].level} are closer than {MinNodeDistance} units");
        foreach (var s in used.Where(s => s.y >= layout.claimMaxY)) Problem($"the node of level {s.level} is not below claimMaxY {layout.claimMaxY}");

        // Compares neighbours in array order. Regions may touch: one ending at 40 and the next
        // starting at 40 pass, a start at 39.5 does not.
        for (int i = 1; i < layout.regions.Length; i++)
            if (layout.regions[i].minX < layout.regions[i - 1].maxX)
                Problem($"region of world {layout.regions[i].world} starts before the one of world {layout.regions[i - 1].world} ends");

        // Read this late so that a broken table still leaves the findings above in the result.
        var worlds = Read(Path.Combine(content, "JsonData", "WorldHostageData.json"), t => WorldHostageData.FromJson(t, out var p) is { } w ? (w, "") : (null, p), Problem);
        if (worlds == null) return problems;
        var ranges = worlds.infoWorld.rangeLevel;
        for (int w = 0; w < ranges.Length; w++)
        {
            if (layout.regions.FirstOrDefault(r => r.world == w + 1) is not { } region)
            {
                Problem($"hostage world {w + 1} has no region");
                continue;
            }
            // Ranges count levels from 0 and include both ends, while nodes count from 1: a range
            // of 0 to 9 covers levels 1 to 10. A region includes minX but not maxX, so a node on a
            // shared border belongs to the right-hand region.
            foreach (var s in used.Where(s => s.level - 1 >= ranges[w].minLevel && s.level - 1 <= ranges[w].maxLevel))
                if (s.x < region.minX || s.x >= region.maxX)
                    Problem($"the node of level {s.level} (hostage world {w + 1}) stands outside its region, x {region.minX} to {region.maxX}");
        }
        return problems;
    }

    static float Sq(float v) => v * v;

    /// <summary>
    /// Returns null only after reporting why, so callers can stop without adding a message of their
    /// own.
    /// </summary>
    static T? Read<T>(string path, Func<string, (T?, string)> parse, Action<string> problem) where T : class
    {
        string text;
        try { text = System.IO.File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem($"{Path.GetFileName(path)} cannot be read: {e.Message}");
            return null;
        }
        var (value, reason) = parse(text);
        if (value == null) problem($"{Path.GetFileName(path)} cannot be used: {reason}");
        return value;
    }
}
