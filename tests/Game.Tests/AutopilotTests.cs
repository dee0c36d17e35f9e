using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Rubble.Tools;

namespace Game.Tests;

public partial class AutopilotTests
{
    [GeneratedRegex(@"^frame (\d+): .*hero <([-\d.]+), ([-\d.]+)>")]
    private static partial Regex HeroLine();

    /// <summary>
    /// A bonus level is lasted out: once the autopilot's hero has reached the far wall (bonus 1's wall stands at
    /// x 33, with nothing coming at it there) it stays on its feet instead of leaping at the wall until the time is up.
    /// </summary>
    [Fact]
    public void At_a_bonus_levels_far_wall_the_hero_stands_and_waits()
    {
        var seen = new List<(int Frame, float X, float Y)>();
        var pilot = new Autopilot
        {
            TraceFrom = 1,
            Trace = line =>
            {
                if (HeroLine().Match(line) is { Success: true } m)
                    seen.Add((int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture),
                        float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)));
            },
        };
        string content = Resources.ContentRoot;
        bool logging = Log.Enabled;
        Autopilot.Result result;
        try { result = pilot.Run(content, 0, 1); }
        finally { Resources.ContentRoot = content; Log.Enabled = logging; }
        Assert.True(result.Won, result.Outcome);
        int arrived = seen.FindIndex(s => s.X > 32f);
        Assert.True(arrived >= 0, "the hero never reached the far wall");
        float floor = seen[arrived].Y;
        var airborne = seen.Skip(arrived).Where(s => s.Y > floor + 0.3f).ToList();
        Assert.True(airborne.Count == 0, $"the hero left the floor at the wall on frames {string.Join(", ", airborne.Select(s => s.Frame))}");
    }
}
