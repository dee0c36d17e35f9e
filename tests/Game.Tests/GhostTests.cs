/*
 * Checks that a won run is kept as a replay with a path beside it, and that a later play races
 * that path as a ghost. Comparing whole runs and exit codes is done with separate game processes,
 * each given its own data directory so that kept runs cannot mix. The remaining tests play inside
 * the test process and look at the ghost object directly; the one that calls Program.Main puts
 * back the shared state it touches.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine;
using Game.Tests.Support;
using Rubble;
using Rubble.Records;

namespace Game.Tests;

/// <summary>A level's best run is kept (its input events and the hero's path) and raced as a see-through hero.</summary>
public class GhostTests
{
    static string Shipped(string name) => Path.Combine(AppContext.BaseDirectory, "content", "Level", name);

    static string[] Play(string replay, DirectoryInfo data) => ["--headless", "--level", "1", "--replay", replay, "--data-dir", data.FullName];

    [Fact]
    public async Task A_best_run_replayed_plays_as_it_did_and_its_path_ends_where_the_summary_does()
    {
        var first = Directory.CreateTempSubdirectory("rubble-ghost-");
        var again = Directory.CreateTempSubdirectory("rubble-ghost-");
        try
        {
            // This run leaves its best in the first directory. The second run replays that file
            // into an empty directory, so whatever it keeps can come only from the replay.
            var shipped = await GameProcess.LastLine(GameProcess.Managed, Play(Shipped("Level1.replay"), first));
            var best = Path.Combine(first.FullName, "best", "Level1.replay");
            var replayed = await GameProcess.LastLine(GameProcess.Managed, Play(best, again));
            Assert.Equal(shipped, replayed);

            using var summary = JsonDocument.Parse(shipped);
            var path = GhostPath.Load(Path.ChangeExtension(best, GhostPath.Extension))!;
            // The path holds one position per counted frame, so its length must equal the
            // summary's time and its last entry must lie where the hero finished.
            Assert.Equal(summary.RootElement.GetProperty("time").GetInt32(), path.Count);
            Assert.Equal(summary.RootElement.GetProperty("heroX").GetSingle(), path[path.Count - 1].Position.X, 0.5f);
            // The best run of the replayed run is the same run: the same path, frame for frame.
            Assert.Equal(File.ReadAllText(Path.ChangeExtension(best, GhostPath.Extension)),
                File.ReadAllText(Path.Combine(again.FullName, "best", "Level1" + GhostPath.Extension)));
        }
        finally
        {
            first.Delete(true);
            again.Delete(true);
        }
    }

    [Fact]
    public void The_next_play_races_the_best_run_as_a_ghost_that_touches_nothing()
    {
        using var h = PlayHarness.Start(RunTimeTests.Dash);
        RunTimeTests.WinAfter(h, 5);
        // Read before the restart, while the counter still belongs to the won run.
        int best = h.Game.run.Frames;
        RunTimeTests.Restart(h);
        var ghost = h.Game.ghost!;
        Assert.True(ghost.GameObject.ActiveSelf);
        Assert.Equal(best, ghost.Path!.Count);
        Assert.Empty(ghost.GameObject.GetComponentsInChildren<Collider2D>());
        Assert.Null(ghost.GameObject.GetComponent<Rigidbody2D>());
        Assert.True(ghost.look!.Opacity < 1);

        h.Play();
        float heroAt = h.Hero.Transform.Position.X, ghostAt = ghost.Transform.Position.X;
        // The hero stands still; the ghost runs on to the castle, and the world does not notice it.
        h.Step(best + 30);
        Assert.Equal(heroAt, h.Hero.Transform.Position.X, 0.01f);
        Assert.True(ghost.Transform.Position.X > ghostAt + 5, $"the ghost stayed at {ghost.Transform.Position.X}");
        Assert.Equal(GameStage.Playing, h.Game.gameStage);
    }

    [Fact]
    public void The_ghost_switch_off_races_no_ghost()
    {
        using var h = PlayHarness.Start(RunTimeTests.Dash);
        RunTimeTests.WinAfter(h, 5);
        // Switched off only after a win, so a best run exists and the setting alone explains the
        // inactive ghost.
        RecordBook.Current.ShowGhost = false;
        RunTimeTests.Restart(h);
        Assert.False(h.Game.ghost!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_replay_named_with_ghost_is_raced_instead_of_the_levels_own_best()
    {
        var dir = Directory.CreateTempSubdirectory("rubble-ghost-");
        var previous = Console.Out;
        try
        {
            Console.SetOut(TextWriter.Null);
            // The 300 frames are far fewer than the ghost's 3447, so the full path must already be
            // there at the start of the race, not recorded along with it.
            Assert.Equal(0, Program.Main(["--headless", "--level", "1", "--ghost", Shipped("Level1.replay"), "--frames", "300", "--data-dir", dir.FullName]));
            var ghost = GameController.instance!.ghost!;
            // The shipped replay's win, played headless for its path: 3447 played frames from PLAY to the castle.
            Assert.True(ghost.GameObject.ActiveSelf);
            Assert.Equal(3447, ghost.Path!.Count);
            Assert.False(Directory.Exists(Path.Combine(dir.FullName, "best")), "racing a replay keeps nothing of it");
        }
        finally
        {
            Console.SetOut(previous);
            World.Reset();
            // The override is static and would otherwise carry over into later tests.
            RecordBook.GhostOverride = null;
            dir.Delete(true);
        }
    }

    [Theory]
    [InlineData(new[] { "--ghost", "x.replay" }, "--level N or --bonus W")]
    [InlineData(new[] { "--ghost", "EMPTY", "--level", "1" }, "does not win level 1")]
    public void A_ghost_that_cannot_be_raced_is_a_usage_error(string[] args, string said)
    {
        var dir = Directory.CreateTempSubdirectory("rubble-ghost-");
        try
        {
            var empty = Path.Combine(dir.FullName, "empty.replay");
            // A header with no input events: the hero never moves, so this replay cannot win the
            // level.
            File.WriteAllText(empty, "# rubble-run replay 1\n");
            var psi = new ProcessStartInfo("dotnet", ["exec", GameProcess.Managed, "--headless", "--frames", "5", "--data-dir", dir.FullName,
                .. args.Select(a => a == "EMPTY" ? empty : a)])
            { RedirectStandardError = true, RedirectStandardOutput = true };
            using var p = Process.Start(psi)!;
            // Standard output is drained in the background while standard error is read here;
            // otherwise a full pipe could block the game and the test with it.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEnd();
            // The exit code can be read only after the process has ended, hence the wait of up to
            // two minutes.
            Assert.True(p.WaitForExit(120_000));
            Assert.Equal(Program.BadUsage, p.ExitCode);
            Assert.Contains(said, stderr, StringComparison.Ordinal);
        }
        finally { dir.Delete(true); }
    }
}
