/*
 * Checks the painted icon in three places: the pixels of the picture itself, the files the icon
 * command writes, and the icon that the running game's window carries. The first two work inside
 * the test process. The third starts the game as a separate process on an X display and asks xprop
 * until the icon shows, so it is skipped where either is absent. Tests that need files work in a
 * temporary directory which their finally block deletes.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Engine;
using Rubble.Tools;
using Rubble.Tools.Commands;
using Rubble.UI;

namespace Game.Tests;

/// <summary>The game paints its own icon: the hero's head in its helmet, for the window and the desktop package.</summary>
public class GameIconTests
{
    [Theory]
    [InlineData(48)]
    [InlineData(256)]
    public void The_icon_shows_a_face_under_a_helmet_on_a_round_badge(int size)
    {
        var t = GameIconArt.Picture.Paint(size);
        // Maps picture coordinates from -1 to 1 onto pixels, so the same points serve both sizes:
        // at 48, x 0.35 gives 1.35 / 2 * 48 = 32.4, pixel 32. A coordinate of exactly 1 would
        // index one past the edge.
        Color32 At(float x, float y) => t[(int)((x + 1) / 2 * size), (int)((y + 1) / 2 * size)];
        // The corner lies outside the round badge, so it must be fully transparent.
        Assert.Equal(0, At(-0.97f, -0.97f).A);
        Assert.Equal(new Color32(120, 196, 255), At(0, 0.9f - 0.05f));
        Assert.Equal(new Color32(255, 196, 40), At(0.35f, -0.3f));
        Assert.Equal(new Color32(255, 214, 170), At(0.1f, 0.48f));
    }

    [Fact]
    public void The_package_icons_are_written_at_each_size_and_the_svg_holds_the_same_parts()
    {
        var dir = Directory.CreateTempSubdirectory("rubble-icons-");
        try
        {
            Assert.Equal(0, IconCommand.Run(dir.FullName, TextWriter.Null));
            foreach (int size in GameIconArt.PackageSizes)
            {
                var png = File.ReadAllBytes(Path.Combine(dir.FullName, "hicolor", $"{size}x{size}", "apps", "rubble-run.png"));
                // The PNG header's width and height, big-endian after the IHDR tag.
                Assert.Equal(size, (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19]);
                Assert.Equal(size, (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23]);
            }
            var svg = File.ReadAllText(Path.Combine(dir.FullName, "hicolor", "scalable", "apps", "rubble-run.svg"));
            Assert.StartsWith("<svg xmlns=\"http://www.w3.org/2000/svg\"", svg);
            // The same colour as the helmet pixel in the paint test: 255, 196, 40 in hex.
            Assert.Contains("fill=\"#ffc428\"", svg);
            // The helmet's dome is the one polygon; every other part is a circle or an ellipse.
            Assert.Equal(2, Regex.Count(svg, "<polygon "));
            // Badge 2, ears 4, face 2, brim 2, lamp 2, eyes 6, cheeks 2, nose 1, mouth 1.
            Assert.Equal(22, Regex.Count(svg, "<ellipse "));
        }
        finally { dir.Delete(true); }
    }

    [SkippableFact]
    public void The_games_window_carries_the_icon()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no DISPLAY: the window test needs an X server (run under Xvfb)");
        Skip.IfNot(File.Exists("/usr/bin/xprop"), "xprop (x11-utils) reads the window's icon");
        // Declared ahead of the game, so it is released only after the finally block has ended
        // that process.
        using var display = TestSupport.DisplayLock.Take();
        var dir = Directory.CreateTempSubdirectory("rubble-icon-");
        var psi = new ProcessStartInfo("dotnet", ["exec", Support.GameProcess.Managed, "--frames", "900", "--data-dir", dir.FullName])
        { RedirectStandardError = true, RedirectStandardOutput = true };
        using var game = Process.Start(psi)!;
        try
        {
            string icon = "";
            // The window takes a while to appear; until then the output lacks the text and the
            // loop asks again, up to 100 times.
            for (int i = 0; i < 100 && !icon.Contains("Icon (64 x 64)", StringComparison.Ordinal); i++)
            {
                Thread.Sleep(100);
                using var xprop = Process.Start(new ProcessStartInfo("xprop", ["-name", "Rubble Run", "_NET_WM_ICON"]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
                // Read to the end before waiting, or a full pipe could keep xprop from exiting.
                icon = xprop.StandardOutput.ReadToEnd();
                xprop.WaitForExit();
            }
            Assert.Contains("Icon (64 x 64)", icon, StringComparison.Ordinal);
        }
        finally
        {
            if (!game.HasExited) game.Kill();
            // The data directory may be deleted only once the game no longer uses it.
            game.WaitForExit();
            dir.Delete(true);
        }
    }
}
