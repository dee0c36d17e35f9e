/*
 * Runs the demo in a real window as a child process and judges it by the screenshot it leaves
 * behind. The test waits for the game to exit, loads the picture and counts its distinct colours,
 * so a blank or nearly plain frame fails. Screenshot and game data share one temporary folder,
 * which is deleted at the end whatever the outcome.
 */
using System.Diagnostics;
using Raylib_cs;
using TestSupport;

namespace Game.Tests;

public class DemoWindowTests
{
    [SkippableFact]
    public void The_demo_opens_a_window_and_saves_a_colourful_frame()
    {
        // Without a display the test is skipped on a developer's machine but fails when CI is
        // "true", so a build server cannot quietly lose it.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            const string reason = "no DISPLAY: the window test needs an X server (run under Xvfb)";
            if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail(reason);
            Skip.If(true, reason);
        }
        using var display = DisplayLock.Take();
        var dir = Directory.CreateTempSubdirectory("rubble-demo-");
        try
        {
            var shot = Path.Combine(dir.FullName, "demo.png");
            // The game runs in its own process: a window per test process is what players get.
            var game = Path.Combine(AppContext.BaseDirectory, "RubbleRun.dll");
            var psi = new ProcessStartInfo("dotnet", ["exec", game, "--demo", "--frames", "60", "--screenshot", shot, "--data-dir", dir.FullName])
            { RedirectStandardError = true, RedirectStandardOutput = true };
            using var p = Process.Start(psi)!;
            string errors = p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(60_000), "the demo did not finish");
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {errors}");
            Assert.True(File.Exists(shot), "no screenshot written: " + errors);

            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal((1280, 720), (image.Width, image.Height));
                // Every fourth pixel each way gives 320 × 180 = 57,600 samples. Red, green and
                // blue are packed into one int, so the set counts distinct colours and ignores
                // alpha.
                var colours = new HashSet<int>();
                for (int y = 0; y < image.Height; y += 4)
                    for (int x = 0; x < image.Width; x += 4)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        colours.Add(c.R << 16 | c.G << 8 | c.B);
                    }
                Assert.True(colours.Count > 40, $"only {colours.Count} distinct colours");
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally { dir.Delete(true); }
    }
}
