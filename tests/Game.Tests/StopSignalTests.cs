/*
 * Runs real child processes, sends them Unix signals through the kill command and judges them by
 * exit code, output and saved files. One child reports over stdout that it has saved and is stuck;
 * the other is the headless game, whose first save file shows that its loop runs. Each test works
 * in its own temporary directory, deleted at the end even when an assertion fails.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

/// <summary>A stop signal ends the game, whether its loop answers or not, and never costs a completed save.</summary>
public class StopSignalTests
{
    static void Send(Process p, string signal)
    {
        using var kill = Process.Start("kill", [$"-{signal}", p.Id.ToString(CultureInfo.InvariantCulture)])!;
        kill.WaitForExit(10_000);
    }

    static ProcessStartInfo Start(string program, params string[] args) => new("dotnet", [program, .. args])
    {
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        UseShellExecute = false,
    };

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_stuck_loop_is_ended_with_the_forced_stop_code_and_the_last_completed_save_on_disk(string signal)
    {
        var dir = Directory.CreateTempSubdirectory("rubble-stuck-");
        try
        {
            var loop = Path.Combine(AppContext.BaseDirectory, "SaveLoop.dll");
            using var child = Process.Start(Start(loop, dir.FullName, "--stuck"))!;
            // Reading stderr in the background keeps the child from blocking on a full pipe while
            // the test waits on stdout.
            var stderr = child.StandardError.ReadToEndAsync();
            Assert.StartsWith("loaded ", child.StandardOutput.ReadLine());
            var saved = child.StandardOutput.ReadLine()!;
            Assert.StartsWith("saved ", saved);
            // The signal must wait for this line: by then the save is complete and the loop no
            // longer answers.
            Assert.Equal("stuck", child.StandardOutput.ReadLine());
            Send(child, signal);
            bool ended = child.WaitForExit(10_000);
            // Killing a survivor before the assertion keeps a failed test from leaving a process
            // behind.
            if (!ended) child.Kill();
            Assert.True(ended, "the stuck loop outlived the stop signal");
            Assert.Equal(GameHost.ForcedStop, child.ExitCode);
            Assert.Contains("was not answered", await stderr);
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "prefs.json")));
            using var record = JsonDocument.Parse(doc.RootElement.GetProperty("savedata").GetString()!);
            // The save is JSON held as a string inside JSON, hence two parses. A line "saved 7"
            // would require a totalCoin of 7.
            Assert.Equal(long.Parse(saved.Split(' ')[1], CultureInfo.InvariantCulture), record.RootElement.GetProperty("totalCoin").GetInt64());
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public async Task A_loop_that_answers_stops_cleanly_with_its_summary_and_exit_code_0()
    {
        var dir = Directory.CreateTempSubdirectory("rubble-term-");
        try
        {
            using var game = Process.Start(Start(GameProcess.Managed, "--headless", "--data-dir", dir.FullName))!;
            var stdout = game.StandardOutput.ReadToEndAsync();
            var stderr = game.StandardError.ReadToEndAsync();
            // The first save comes at the end of the first frame: the loop, and the stop handling, are running.
            var prefs = Path.Combine(dir.FullName, "prefs.json");
            // Polls for up to 30 s (600 × 50 ms).
            for (int i = 0; i < 600 && !File.Exists(prefs); i++) await Task.Delay(50);
            Send(game, "TERM");
            bool ended = game.WaitForExit(10_000);
            if (!ended) game.Kill();
            Assert.True(ended, "the game outlived SIGTERM");
            // The message is built even on success, so stderr is always awaited; it ends because
            // the process has exited.
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {await stderr}");
            // TrimEnd drops the final newline, so the last piece of the split is the summary and
            // not an empty string.
            Assert.StartsWith("{\"level\":", (await stdout).TrimEnd().Split('\n')[^1]);
        }
        finally { dir.Delete(true); }
    }
}
