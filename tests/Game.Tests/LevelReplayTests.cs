using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Game.Tests.Support;

namespace Game.Tests;

/// <summary>
/// Every shipped level has a replay that wins it from a fresh data directory (tutorial and begin panel
/// included); each is played by the real game in its own headless process, so a change that makes a level
/// unwinnable fails the build.
/// </summary>
[Collection(Isolated.Name)]
public class LevelReplayTests
{
    static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Every shipped replay, relative to the content folder.</summary>
    static IEnumerable<string> ReplayFiles() =>
        Directory.GetFiles(Path.Combine(Content, "Level"), "*.replay", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => Path.GetRelativePath(Content, f).Replace('\\', '/'));

    public static TheoryData<string> Replays() => new(ReplayFiles());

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
        var (bonus, number) = LevelOf(replay);
        var data = Directory.CreateTempSubdirectory("rubble-replay-");
        try
        {
            using var summary = JsonDocument.Parse(await GameProcess.LastLine(GameProcess.Managed, Play(replay, data)));
            var r = summary.RootElement;
            Assert.Equal("win", r.GetProperty("outcome").GetString());
            // The summary names what was played: a bonus level by its world, with no normal level.
            int n = int.Parse(number, CultureInfo.InvariantCulture);
            Assert.Equal(bonus ? 0 : n, r.GetProperty("level").GetInt32());
            Assert.Equal(bonus ? n : 0, r.GetProperty("bonus").GetInt32());
        }
        finally { data.Delete(true); }
    }

    /// <summary>
    /// The native build (a Release build makes it, and a managed start hands over to it) plays every replay as
    /// the managed build does: the same summary, the same saved record and settings.
    /// </summary>
    [SkippableFact]
    public async Task The_native_build_plays_every_replay_as_the_managed_one_does()
    {
        var native = NativeBuild.FindCurrent();
        using var slots = new SemaphoreSlim(Math.Max(2, Environment.ProcessorCount / 2));
        var differences = await Task.WhenAll(ReplayFiles().Select(async replay =>
        {
            await slots.WaitAsync();
            var managedData = Directory.CreateTempSubdirectory("rubble-replay-managed-");
            var nativeData = Directory.CreateTempSubdirectory("rubble-replay-native-");
            try
            {
                var runs = await Task.WhenAll(GameProcess.LastLine(GameProcess.Managed, Play(replay, managedData)), GameProcess.LastLine(native, Play(replay, nativeData)));
                if (runs[0] != runs[1]) return $"{replay}: managed {runs[0]}, native {runs[1]}";
                // The record and the settings are written alike, but for the times read from the clock (the
                // event logs differ in nothing else, so they are left out).
                foreach (var file in new[] { "prefs.json", "settings.json" })
                    if (Untimed(Path.Combine(managedData.FullName, file)) != Untimed(Path.Combine(nativeData.FullName, file)))
                        return $"{replay}: {file} differs";
                return null;
            }
            finally
            {
                managedData.Delete(true);
                nativeData.Delete(true);
                slots.Release();
            }
        }));
        Assert.Empty(differences.OfType<string>());
    }

    static string Untimed(string file) => Regex.Replace(File.ReadAllText(file), @"\d\d/\d\d/\d{4} \d\d:\d\d:\d\d", "(time)");

    static (bool Bonus, string Number) LevelOf(string replay)
    {
        var name = Path.GetFileNameWithoutExtension(replay);
        bool bonus = name.StartsWith("LevelBonus", StringComparison.Ordinal);
        return (bonus, name[(bonus ? "LevelBonus" : "Level").Length..]);
    }

    /// <summary>The command line that plays REPLAY headless from a fresh DATA folder.</summary>
    static string[] Play(string replay, DirectoryInfo data)
    {
        var (bonus, number) = LevelOf(replay);
        return ["--headless", bonus ? "--bonus" : "--level", number, "--replay", Path.Combine(Content, replay), "--data-dir", data.FullName];
    }
}
