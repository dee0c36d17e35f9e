/*
 * Runs the game's entry point with usable and unusable arguments and checks what a player gets
 * back: the exit code and the text on standard error. The bad options and the missing display go
 * through Run, which calls Program.Main inside the test process with the console's writers swapped
 * and the World reset before and after. The level test starts a dotnet process instead and reads
 * its two output streams. The console and the DISPLAY variable belong to the whole process, so
 * what a test changes there is put back in a finally block.
 */
using Engine;

namespace Game.Tests;

/// <summary>Whatever is typed on the command line, the answer is one line and an exit code, never a stack trace.</summary>
public class CommandLineTests
{
    /// <summary>
    /// The tuple is built before the finally block runs, so the error text holds all that Main
    /// wrote. An exception that escapes Main fails the test, but the console and the World are
    /// still put back for the next one.
    /// </summary>
    static (int code, string error) Run(params string[] args)
    {
        var previousOut = Console.Out;
        var previousError = Console.Error;
        var error = new StringWriter();
        Console.SetOut(TextWriter.Null);
        Console.SetError(error);
        try
        {
            World.Reset();
            return (Rubble.Program.Main(args), error.ToString());
        }
        finally
        {
            Console.SetOut(previousOut);
            Console.SetError(previousError);
            World.Reset();
        }
    }

    public static TheoryData<string[], string> BadOptions
    {
        get
        {
            // The file really exists, so as a data directory it is a path of the wrong kind, and
            // file + "/below" asks for a folder inside a file. The other rows sit just past a
            // limit too: 2147483648 is int.MaxValue + 1, and a name of 300 letters is longer than
            // the 255 bytes common file systems allow.
            var file = Path.GetTempFileName();
            return new()
            {
                { ["--frames", "abc"], "--frames takes a whole number" },
                { ["--level", "1.5"], "--level takes a whole number" },
                { ["--level", "0"], "--level takes a whole number from 1" },
                { ["--bonus", "2147483648"], "--bonus takes a whole number" },
                { ["--frames", "-1"], "--frames takes a whole number from 0" },
                { ["--level", "--demo"], "--level" },
                { ["--data-dir", file], "--data-dir" },
                { ["--data-dir", ""], "--data-dir" },
                { ["--data-dir", "/tmp/" + new string('n', 300)], "--data-dir" },
                { ["--data-dir", file + "/below"], "--data-dir" },
                { ["--record", ""], "--record" },
                { ["--record", "/tmp"], "--record" },
                { ["--no-such-option"], "--no-such-option" },
                { ["--bench-run"], "--bench-run" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void A_bad_option_gets_one_line_naming_it_and_exit_code_2(string[] args, string named)
    {
        // Options the case already sets are left alone, so its bad value is the one that gets
        // parsed: "--frames abc" gains only --headless and a temporary --data-dir.
        var full = new List<string>(args) { "--headless" };
        if (!args.Contains("--frames")) full.AddRange(["--frames", "1"]);
        // Never the player's own folder, even for a case that gets past the parse.
        if (!args.Contains("--data-dir")) full.AddRange(["--data-dir", Directory.CreateTempSubdirectory("rubble-cli-").FullName]);
        var (code, error) = Run([.. full]);
        Assert.Equal(2, code);
        // Dropping empty entries removes the piece after the closing line break, so one printed
        // line counts as one.
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(named, lines[0]);
        Assert.DoesNotContain("Exception", error);
        // Frames of a .NET stack trace begin with this text.
        Assert.DoesNotContain("   at ", error);
    }

    [Fact]
    public void Without_a_display_the_game_says_so_before_touching_the_sound_device_and_fails()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // Setting null removes the variable from this process, and the run below leaves out
        // --headless, so it has to ask for a window.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        try
        {
            var (code, error) = Run("--frames", "1", "--data-dir", Directory.CreateTempSubdirectory("rubble-nodisplay-").FullName);
            Assert.Equal(Rubble.GameHost.NoWindow, code);
            Assert.Equal("rubble-run: no display to open the window on (DISPLAY is not set); use --headless or run under an X server", error.Trim());
        }
        finally { Environment.SetEnvironmentVariable("DISPLAY", display); }
    }

    [Fact]
    public async Task A_level_past_the_last_says_it_plays_the_last_one()
    {
        // A process of its own: the game as a player starts it, with no state left by other tests.
        var game = Path.Combine(AppContext.BaseDirectory, "RubbleRun.dll");
        var dir = Directory.CreateTempSubdirectory("rubble-level-");
        using var child = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("dotnet",
            [game, "--headless", "--frames", "300", "--level", "100", "--data-dir", dir.FullName])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        // Standard output is read in the background while standard error is awaited. Reading one
        // to its end first could leave the child blocked on a full pipe for the other.
        var output = child.StandardOutput.ReadToEndAsync();
        var error = await child.StandardError.ReadToEndAsync();
        await child.WaitForExitAsync();
        dir.Delete(true);
        Assert.Equal(0, child.ExitCode);
        // The \1 demands that the level played is the same number as the count of levels, so the
        // test needs no change when levels are added.
        var said = System.Text.RegularExpressions.Regex.Match(error, @"--level 100: there are (\d+) levels; playing the last one, level \1");
        Assert.True(said.Success, error);
        // The last line of standard output must hold the run's level; the comma in the pattern
        // keeps level 1 from matching 10.
        Assert.Contains($"\"level\":{said.Groups[1].Value},", (await output).TrimEnd().Split('\n')[^1]);
    }
}
