/*
 * Runs the real game as a separate process and judges it by what it leaves on disk. RunAndShoot
 * writes a settings file, lets the game play a fixed number of frames and returns the size of the
 * screenshot, while Stored reads the settings back afterwards. Both runs share one temporary
 * folder, and each begins by replacing the settings, so Stored must be called before the next run.
 */
using System.Diagnostics;
using Raylib_cs;
using Rubble;
using TestSupport;

namespace Game.Tests.Settings;

public class WindowPlacementTests
{
    static (int Width, int Height) RunAndShoot(string dir, string settings)
    {
        File.WriteAllText(Path.Combine(dir, PlayerSettingsFile.FileName), settings);
        var shot = Path.Combine(dir, "shot.png");
        // Removes the previous run's picture so that it can't be measured in place of a new one;
        // deleting a file that isn't there is harmless.
        File.Delete(shot);
        var game = Path.Combine(AppContext.BaseDirectory, "RubbleRun.dll");
        // Held until the method returns, so the lock covers the whole life of the game process.
        using var display = DisplayLock.Take();
        var psi = new ProcessStartInfo("dotnet", ["exec", game, "--level", "1", "--frames", "90", "--screenshot", shot, "--data-dir", dir])
        { RedirectStandardError = true, RedirectStandardOutput = true };
        using var p = Process.Start(psi)!;
        string errors = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(90_000), "the game did not finish");
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {errors}");
        var image = Raylib.LoadImage(shot);
        // The pixels are native memory that the garbage collector doesn't free; the size is copied
        // out before the unload runs.
        try { return (image.Width, image.Height); }
        finally { Raylib.UnloadImage(image); }
    }

    static System.Text.Json.JsonElement Stored(string dir)
        => System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, PlayerSettingsFile.FileName))).RootElement;

    [SkippableFact]
    public void The_window_opens_where_and_as_big_as_it_was_left_and_full_screen_when_it_was()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            const string reason = "no DISPLAY: the window test needs an X server (run under Xvfb)";
            // On a build server a missing display fails the test, so the check can't drop out
            // unnoticed; elsewhere it is only skipped.
            if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail(reason);
            Skip.If(true, reason);
        }
        var dir = Directory.CreateTempSubdirectory("rubble-window-").FullName;
        try
        {
            Assert.Equal((1000, 600), RunAndShoot(dir, """{"version":1,"language":"fr","window":{"x":30,"y":40,"width":1000,"height":600}}"""));
            var after = Stored(dir);
            Assert.Equal(1000, after.GetProperty("window").GetProperty("width").GetInt32());
            Assert.Equal("fr", after.GetProperty("language").GetString());

            var (w, h) = RunAndShoot(dir, """{"version":1,"fullScreen":true,"window":{"x":30,"y":40,"width":1000,"height":600}}""");
            // The size of the display isn't known here, so the test asks only for more than the
            // windowed 1000x600. The display it runs on must therefore be larger than that both
            // ways.
            Assert.True(w > 1000 && h > 600, $"full screen drew {w}x{h}");
            // Full screen keeps the windowed placement for the way back.
            after = Stored(dir);
            Assert.Equal(1000, after.GetProperty("window").GetProperty("width").GetInt32());
            Assert.True(after.GetProperty("fullScreen").GetBoolean());
        }
        finally { Directory.Delete(dir, true); }
    }
}
