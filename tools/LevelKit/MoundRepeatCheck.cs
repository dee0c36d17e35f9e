using Engine;

namespace Rubble.Tools;

/// <summary>
/// Finds a stepped mound built twice: a rise from the ground and back to the same ground, at least
/// <see cref="MinHeight"/> tiles high, climbed in <see cref="MinSteps"/> or more steps or slopes and left the same
/// way (a pyramid, a stepped hill). Its profile, the run of rises and falls with the flat stretches left out, is
/// what a player remembers, whatever its width or material; two levels may not share one. A wall with a
/// staircase down one side, or a lone knoll, is terrain and is left alone.
/// </summary>
public static class MoundRepeatCheck
{
    public const int MinHeight = 3, MinSteps = 3;

    public static void Check(IReadOnlyList<(string File, TiledMap Map)> levels, List<LevelProblem> problems)
    {
        // In play order, so a repeat is reported in the later level.
        levels = [.. levels.OrderBy(l => int.TryParse(new string(l.File.Where(char.IsAsciiDigit).ToArray()), out int n) ? n : 0)];
        var firstSeen = new Dictionary<string, (int Level, int X)>();
        var reported = new HashSet<(int, int)>();
        for (int i = 0; i < levels.Count; i++)
            foreach (var (x, profile) in Mounds(levels[i].Map))
            {
                if (!firstSeen.TryGetValue(profile, out var first)) { firstSeen[profile] = (i, x); continue; }
                if (first.Level == i || !reported.Add((first.Level, i))) continue;
                problems.Add(new LevelProblem(levels[i].File, 0,
                    $"the stepped mound at column {x} ({profile}) repeats {levels[first.Level].File}'s at column {first.X}: build each set piece once"));
            }
    }

    /// <summary>Each stepped mound of a map: its first column and its profile, the rises and falls in order (e.g. "+1 +1 +1 -1 -1 -1").</summary>
    public static List<(int X, string Profile)> Mounds(TiledMap map)
    {
        var heights = new TerrainCells(map).GroundHeights();
        var found = new List<(int, string)>();
        for (int a = 1; a < heights.Length; a++)
        {
            float floor = heights[a - 1];
            if (float.IsNaN(floor) || !(heights[a] > floor)) continue;
            int b = a;
            while (b < heights.Length && heights[b] > floor) b++;
            if (b >= heights.Length || heights[b] != floor) continue;
            var steps = new List<float>();
            float last = floor, top = floor;
            for (int x = a; x <= b; x++)
            {
                if (heights[x] != last) steps.Add(heights[x] - last);
                last = heights[x];
                top = MathF.Max(top, last);
            }
            if (top - floor < MinHeight || steps.Count(s => s > 0) < MinSteps || steps.Count(s => s < 0) < MinSteps) continue;
            found.Add((a, string.Join(" ", steps.Select(s => s.ToString("+0.#;-0.#", System.Globalization.CultureInfo.InvariantCulture)))));
        }
        return found;
    }
}
