using System.Text.RegularExpressions;
using Game.Tests.Support;
using TestSupport;

namespace Game.Tests;

/// <summary>
/// Over a session in a window, the atlas holds the pages of the scenes on screen, not of every scene shown: the
/// start of the shipped session recording (menu, map, level 1, map, level 2) is measured whole, and the atlas's
/// pages are listed at its end.
/// </summary>
public partial class SessionWindowTests
{
    static string Recording => Path.Combine(AppContext.BaseDirectory, "content", "Session", "Session6.replay");

    [GeneratedRegex(@"of scene (\d+)")]
    private static partial Regex PageScene();

    [GeneratedRegex(@"(\d+) pictures ready ahead of their scene")]
    private static partial Regex ReadyAhead();

    [SkippableFact]
    public async Task Leaving_scenes_lets_their_atlas_pages_go_and_a_level_shown_again_finds_its_pictures_ready()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            const string reason = "no DISPLAY: the window test needs an X server (run under Xvfb)";
            if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail(reason);
            Skip.If(true, reason);
        }
        using var display = DisplayLock.Take();
        var data = Directory.CreateTempSubdirectory("rubble-session-window-");
        try
        {
            // Up to the second level's PLAY: the whole-run measurement goes on six seconds into that level.
            var lines = File.ReadAllLines(Recording);
            var plays = lines.Select((l, i) => (l, i)).Where(x => x.l.EndsWith(" button BtnPlay up", StringComparison.Ordinal)).ToList();
            Assert.True(plays.Count >= 2, "the recording plays fewer than two levels");
            var start = Path.Combine(data.FullName, "start.replay");
            File.WriteAllLines(start, lines.Take(plays[1].i + 1));

            var output = await GameProcess.Output(GameProcess.Managed, "--replay", start, "--bench-run", "--data-dir", data.FullName);
            var atlas = output.Split('\n').Single(l => l.StartsWith("bench: atlas ", StringComparison.Ordinal));
            var scenes = PageScene().Matches(atlas).Select(m => int.Parse(m.Groups[1].Value)).ToHashSet();
            // Scenes in order: 1 start-up, 2 menu, 3 map, 4 level 1, 5 map, 6 level 2. Level 1's pages may stay
            // (level 2 draws the same hero and panels); the menu's and the maps' are gone.
            Assert.Contains(6, scenes);
            Assert.DoesNotContain(2, scenes);
            Assert.DoesNotContain(3, scenes);
            Assert.DoesNotContain(5, scenes);
            Assert.True(int.Parse(ReadyAhead().Match(atlas).Groups[1].Value) > 0, atlas);
        }
        finally { data.Delete(true); }
    }
}
