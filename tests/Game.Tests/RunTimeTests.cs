/*
 * Checks the run timer and the records kept from it. WinAfter plays the short fixture level to its
 * castle with a chosen delay, and Restart brings the game back to the begin stage for another run
 * in the same harness. The tests compare the frame count of the run, the texts on the result panel
 * and what RecordsFile reads back. Others damage the records file, run the shipped first level
 * through Program.Main, or read the replay kept for the best run.
 */
using System.Text.Json;
using Engine;
using Game.Tests.Support;
using Rubble;
using Rubble.Records;

namespace Game.Tests;

/// <summary>Each run is timed from PLAY to the castle; the records keep the best, beside the save record.</summary>
public class RunTimeTests
{
    /// <summary>
    /// The castle stands 11 columns to the right of the hero on flat ground, so holding one key
    /// wins.
    /// </summary>
    internal const string Dash = """



          P          X
        ########################
        """;

    /// <summary>Plays the fixture from its begin panel: waits WAIT frames after PLAY, then runs right to the castle.</summary>
    internal static void WinAfter(PlayHarness h, int wait)
    {
        // The clock already runs during this wait, so a longer wait gives a slower run by just as
        // many frames.
        h.Play().Step(wait);
        h.Down(Key.D);
        h.StepUntil(() => h.Game.gameStage == GameStage.Result, 600);
        h.Up(Key.D);
        // The stage turns to Result at the castle, but the panel opens later, so it needs a wait
        // of its own before its texts are read.
        h.StepUntil(() => h.Hud.resultPanel is { GameObject.ActiveSelf: true }, 600);
    }

    internal static void Restart(PlayHarness h)
    {
        h.Hud.BtnRestart();
        // The scene loads over several frames. The pattern also rejects a null controller, and
        // together the conditions hold off the next run until a fresh level is built and its timer
        // has not started.
        h.StepUntil(() => GameController.instance is { gameStage: GameStage.Begin, levelController: not null, run.Started: false } && World.Current.Scenes.ActiveSceneName == Scenes.Play, 600);
    }

    [Fact]
    public void A_faster_win_replaces_the_best_and_says_so_and_a_slower_one_does_not()
    {
        using var h = PlayHarness.Start(Dash);
        var results = new List<(int Frames, bool NewBest, string Time, string Best, bool Shown)>();
        // Waits a whole number of fixed steps apart (six frames are five steps), so the runs differ by them exactly.
        foreach (int wait in new[] { 60, 12, 90 })
        {
            WinAfter(h, wait);
            var panel = h.Hud.resultPanel!;
            // The values are taken before Restart, which replaces the controller and the panel
            // they are read from.
            results.Add((h.Game.run.Frames, h.Game.run.NewBest, panel.timeText!.Value, panel.bestText!.Value, panel.newBest!.GameObject.ActiveSelf));
            Restart(h);
        }
        var (first, faster, slower) = (results[0], results[1], results[2]);
        // Only the wait differs between the runs: 60 - 12 = 48 here and 90 - 12 = 78 below.
        Assert.Equal(48, first.Frames - faster.Frames);
        Assert.Equal(78, slower.Frames - faster.Frames);
        // The first win has nothing to beat; the faster one shows the mark in the best's place.
        Assert.False(first.NewBest);
        Assert.True(faster.NewBest);
        Assert.True(faster.Shown);
        Assert.Equal("", faster.Best);
        Assert.False(slower.NewBest);
        Assert.False(slower.Shown);
        Assert.Equal($"TIME {RunTime.Format(slower.Frames)}", slower.Time);
        Assert.Equal($"BEST {RunTime.Format(faster.Frames)}", slower.Best);

        var records = RecordsFile.Read();
        Assert.Equal(faster.Frames, records.BestFrames(LevelKey.Normal(1)));
        Assert.Equal(3, records.Levels[LevelKey.Normal(1)].Wins);
        // Play time adds up all three runs, slower ones included, while the best keeps only the
        // quickest.
        Assert.Equal(first.Frames + faster.Frames + slower.Frames, records.PlayFrames);
    }

    [Fact]
    public void The_records_leave_the_save_records_keys_as_they_were()
    {
        using var h = PlayHarness.Start(Dash);
        WinAfter(h, 5);
        var keys = JsonDocument.Parse(File.ReadAllText(Path.Combine(h.DataDir, "prefs.json"))).RootElement
            .EnumerateObject().Select(static p => p.Name).ToList();
        Assert.DoesNotContain(keys, static k => k.Contains("record", StringComparison.OrdinalIgnoreCase) || k.Contains("best", StringComparison.OrdinalIgnoreCase));
        // Without this check the missing keys would prove nothing, since the win might not have
        // been recorded at all.
        Assert.True(File.Exists(Path.Combine(h.DataDir, RecordsFile.FileName)));
    }

    /// <summary>
    /// The second case is valid JSON but not an object, and is treated as unreadable just the same.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void A_damaged_records_file_is_set_aside_and_the_game_plays_on(string damage)
    {
        // Damaged before the game reads it, as a crash or a disk could leave it.
        using var h = PlayHarness.Start(Dash, prepare: _ => File.WriteAllText(DataDirectory.File(RecordsFile.FileName), damage));
        WinAfter(h, 5);
        // The win is stored in a new file, so the damage costs the old records but not the new
        // ones.
        Assert.Equal(h.Game.run.Frames, RecordsFile.Read().BestFrames(LevelKey.Normal(1)));
        var aside = Assert.Single(Directory.GetFiles(h.DataDir, RecordsFile.FileName + ".unreadable-*"));
        Assert.Equal(damage, File.ReadAllText(aside));
    }

    [Fact]
    public void Values_of_the_wrong_kind_are_left_out_and_the_rest_is_read()
    {
        var dir = Directory.CreateTempSubdirectory("rubble-records-");
        var previous = DataDirectory.Path;
        try
        {
            DataDirectory.Path = dir.FullName;
            File.WriteAllText(Path.Combine(dir.FullName, RecordsFile.FileName),
                """{"deaths":-4,"playFrames":"lots","coinsCollected":12,"levels":{"level 1":{"bestFrames":300,"wins":2},"level 2":{"bestFrames":1.5},"level 3":7}}""");
            var r = RecordsFile.Read();
            // Each bad value falls to 0 on its own, the negative count and the text alike, while
            // the coins beside them are still read.
            Assert.Equal((0, 0L, 12L), (r.Deaths, r.PlayFrames, r.CoinsCollected));
            Assert.Equal(300, r.BestFrames(LevelKey.Normal(1)));
            // 1.5 is no whole number of frames, so level 2 has no best; level 3 holds a bare 7
            // instead of an object and is dropped entirely.
            Assert.Null(r.BestFrames(LevelKey.Normal(2)));
            Assert.False(r.Levels.ContainsKey(LevelKey.Normal(3)));
        }
        finally
        {
            // The data directory is a static setting shared by the whole process; left as it is,
            // later code would look in a deleted folder.
            DataDirectory.Path = previous;
            dir.Delete(true);
        }
    }

    [Fact]
    public void The_summary_of_a_shipped_replay_gives_the_time_its_result_panel_shows()
    {
        var dir = Directory.CreateTempSubdirectory("rubble-time-");
        var output = new StringWriter();
        var previous = Console.Out;
        try
        {
            Console.SetOut(output);
            var replay = Path.Combine(AppContext.BaseDirectory, "content", "Level", "Level1.replay");
            Assert.Equal(0, Program.Main(["--headless", "--level", "1", "--replay", replay, "--data-dir", dir.FullName]));
            Console.SetOut(previous);
            // The summary is the last line printed, so whatever the game wrote before it is
            // skipped.
            using var summary = JsonDocument.Parse(output.ToString().TrimEnd().Split('\n')[^1]);
            int time = summary.RootElement.GetProperty("time").GetInt32();
            Assert.InRange(time, 60, summary.RootElement.GetProperty("frames").GetInt32());
            // The run stops at the castle; the panel opens a second later, with the time fixed at the castle.
            var panel = ((UIGamePlay)GameController.instance!.uiGamePlay!).resultPanel!;
            // Main leaves its world in place when it returns, so the test can keep stepping it
            // until the panel opens, for 600 frames at most.
            for (int i = 0; i < 600 && !panel.GameObject.ActiveSelf; i++) World.Current.Step(1f / 60f);
            Assert.Equal($"TIME {RunTime.Format(time)}", panel.timeText!.Value);
            Assert.Equal(time, RecordsFile.Read().BestFrames(LevelKey.Normal(1)));
        }
        finally
        {
            Console.SetOut(previous);
            World.Reset();
            dir.Delete(true);
        }
    }

    /// <summary>
    /// Sixty frames make a second, and hundredths are cut, not rounded: 61 / 60 = 1.0166 reads
    /// 1.01. For 3776, 62.933 seconds become one minute and 2.93.
    /// </summary>
    [Theory]
    [InlineData(0, "0.00")]
    [InlineData(61, "1.01")]
    [InlineData(3776, "1:02.93")]
    public void Frames_read_as_seconds_with_hundredths(int frames, string shown) => Assert.Equal(shown, RunTime.Format(frames));

    [Fact]
    public void A_best_run_kept_with_assist_on_notes_it_so_its_replay_plays_the_same()
    {
        using var h = PlayHarness.Start(Dash);
        // The assist is switched on before PLAY, so the whole run is played with it and the kept
        // replay has to carry the note.
        h.Game.playerController!.assist.coyoteTime = true;
        WinAfter(h, 12);
        var file = Assert.Single(Directory.GetFiles(RecordBook.BestRunFolder, "*.replay"));
        var best = Replay.Parse(File.ReadAllText(file), out var errors)!;
        Assert.Empty(errors);
        Assert.Equal("coyote", best.Notes[Rubble.Core.AssistOptions.ReplayNote]);
    }
}
