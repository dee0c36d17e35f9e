using System.Globalization;
using System.Text.Json;
using Game.Tests.Support;
using TestSupport;

namespace Game.Tests;

/// <summary>
/// A replay plays the same in a window as headless: the same summary at the same frame, and the same events on
/// the same frames of play (their time stamps read the calendar, which a window run would otherwise take from the
/// wall clock while a headless one races through).
/// </summary>
public class WindowReplayTests
{
    const int Frames = 900;
    static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    [SkippableFact]
    public async Task The_first_seconds_of_a_level_replay_play_alike_in_a_window_and_headless()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            const string reason = "no DISPLAY: the window test needs an X server (run under Xvfb)";
            if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail(reason);
            Skip.If(true, reason);
        }
        using var display = DisplayLock.Take();
        var headless = Directory.CreateTempSubdirectory("rubble-replay-headless-");
        var window = Directory.CreateTempSubdirectory("rubble-replay-window-");
        try
        {
            var played = await Task.WhenAll(Play(headless, "--headless"), Play(window));
            Assert.Equal(played[0], played[1]);
            var events = Events(headless);
            Assert.Contains(events, e => e.Name == "ver1.0.0_play_level_event");
            Assert.Equal(events, Events(window));
        }
        finally
        {
            headless.Delete(true);
            window.Delete(true);
        }
    }

    /// <summary>Runs level 1's replay for <see cref="Frames"/> frames and returns the summary line.</summary>
    static Task<string> Play(DirectoryInfo data, params string[] mode) =>
        GameProcess.LastLine(GameProcess.Managed, [.. mode, "--level", "1", "--replay", Path.Combine(Content, "Level", "Level1.replay"),
            "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data.FullName]);

    /// <summary>The logged events, each with the frame of play it came on, counted from the first one.</summary>
    static List<(string Name, long Frame)> Events(DirectoryInfo data)
    {
        var events = new List<(string Name, DateTime Time)>();
        foreach (var log in new[] { "analytics.jsonl", "attribution.jsonl" })
            foreach (var line in File.ReadAllLines(Path.Combine(data.FullName, log)))
            {
                using var doc = JsonDocument.Parse(line);
                events.Add((doc.RootElement.GetProperty("name").GetString()!, doc.RootElement.GetProperty("time").GetDateTime()));
            }
        var first = events.Min(e => e.Time);
        return events.Select(e => (e.Name, (long)Math.Round((e.Time - first).TotalSeconds * 60))).OrderBy(e => e.Item2).ThenBy(e => e.Name, StringComparer.Ordinal).ToList();
    }
}
