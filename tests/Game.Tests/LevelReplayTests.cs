using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Game.Tests;

/// <summary>
/// Every shipped level has a replay that wins it from a fresh data directory (tutorial and begin panel
/// included); each is played by the real game in its own headless process, so a change that makes a level
/// unwinnable fails the build.
/// </summary>
public class LevelReplayTests
{
    static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    public static TheoryData<string> Replays()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(Content, "Level"), "*.replay", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(Content, f).Replace('\\', '/'));
        return data;
    }

    [Fact]
    public void Every_shipped_level_has_a_replay()
    {
        var levels = Directory.GetFiles(Path.Combine(Content, "Level"), "*.tmj", SearchOption.AllDirectories);
        Assert.NotEmpty(levels);
        Assert.All(levels, l => Assert.True(File.Exists(Path.ChangeExtension(l, ".replay")), $"{l} has no replay"));
    }

    [Theory]
    [MemberData(nameof(Replays))]
    public async Task The_replay_wins_its_level(string replay)
    {
        var name = Path.GetFileNameWithoutExtension(replay);
        bool bonus = name.StartsWith("LevelBonus", StringComparison.Ordinal);
        string number = name[(bonus ? "LevelBonus" : "Level").Length..];
        var data = Directory.CreateTempSubdirectory("rubble-replay-");
        try
        {
            var game = Path.Combine(AppContext.BaseDirectory, "RubbleRun.dll");
            var psi = new ProcessStartInfo("dotnet", ["exec", game, "--headless", bonus ? "--bonus" : "--level", number,
                "--replay", Path.Combine(Content, replay), "--data-dir", data.FullName])
            { RedirectStandardOutput = true, RedirectStandardError = true };
            using var p = Process.Start(psi)!;
            var stderr = p.StandardError.ReadToEndAsync();
            string output = await p.StandardOutput.ReadToEndAsync();
            Assert.True(p.WaitForExit(120_000), "the run did not finish");
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {await stderr}");
            var last = output.TrimEnd().Split('\n')[^1];
            using var summary = JsonDocument.Parse(last);
            var r = summary.RootElement;
            Assert.Equal("win", r.GetProperty("outcome").GetString());
            // The summary names what was played: a bonus level by its world, with no normal level.
            int n = int.Parse(number, CultureInfo.InvariantCulture);
            Assert.Equal(bonus ? 0 : n, r.GetProperty("level").GetInt32());
            Assert.Equal(bonus ? n : 0, r.GetProperty("bonus").GetInt32());
        }
        finally { data.Delete(true); }
    }
}
