/*
 * Runs the whole program in this process through Program.Main with --headless and a frame count,
 * then checks the exit code, the printed summary, the loaded libraries and the stored save. A run
 * gets a temporary data folder that is deleted afterwards, which keeps tests apart from one
 * another and from real saves. Console.Out and the engine's World are shared by the process, so
 * tests put the console back and reset the World where its leftover state would matter.
 * StoredRecord reads back what a run has written.
 */
using System.Text.Json;

namespace Game.Tests;

public class HeadlessRunTests
{
    [Fact]
    public void Headless_run_stops_after_the_frames_and_prints_a_summary()
    {
        var dir = Directory.CreateTempSubdirectory("rubble-test-");
        try
        {
            var output = new StringWriter();
            var previous = Console.Out;
            Console.SetOut(output);
            int code;
            // The console is put back in an inner finally, so a run that throws does not leave
            // later tests writing into this buffer.
            try { code = Rubble.Program.Main(["--headless", "--frames", "30", "--data-dir", dir.FullName]); }
            finally { Console.SetOut(previous); }
            Assert.Equal(0, code);
            // The summary is the last line. Trimming first drops the final newline, without which
            // the split would end in an empty string.
            var last = output.ToString().TrimEnd().Split('\n')[^1];
            using var doc = JsonDocument.Parse(last);
            Assert.Equal(30, doc.RootElement.GetProperty("frames").GetInt32());
        }
        finally { dir.Delete(true); }
    }

    [SkippableFact]
    public void A_run_loads_no_system_unicode_library()
    {
        // The list of mapped libraries exists just on systems with /proc; elsewhere the test is
        // reported as skipped.
        Skip.IfNot(File.Exists("/proc/self/maps"), "needs /proc");
        var dir = Directory.CreateTempSubdirectory("rubble-test-");
        var previous = Console.Out;
        try
        {
            Console.SetOut(TextWriter.Null);
            // Past the first loading screen into the menu: the language is chosen and numbers and dates written.
            Assert.Equal(0, Rubble.Program.Main(["--headless", "--frames", "300", "--data-dir", dir.FullName]));
        }
        finally
        {
            Console.SetOut(previous);
            Engine.World.Reset();
            dir.Delete(true);
        }
        // The test process runs with the game's globalization setting; ICU would be mapped from its first use.
        Assert.DoesNotContain(File.ReadLines("/proc/self/maps"), l => l.Contains("libicu", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_names_the_engine_its_replay_format_and_data_folder()
    {
        var dir = Directory.CreateTempSubdirectory("rubble-test-");
        var previous = Console.Out;
        try
        {
            // What the engine says when no host has named them.
            Engine.Replay.Header = "# replay 1";
            Engine.DataDirectory.AppFolder = "app";
            var file = Path.Combine(dir.FullName, "play.replay");
            Console.SetOut(TextWriter.Null);
            Assert.Equal(0, Rubble.Program.Main(["--headless", "--frames", "10", "--data-dir", dir.FullName, "--record", file]));
            Assert.Equal("# rubble-run replay 1", File.ReadLines(file).First());
            Assert.Equal("rubble-run", Path.GetFileName(Engine.DataDirectory.Default()));
        }
        finally
        {
            Console.SetOut(previous);
            dir.Delete(true);
        }
    }

    [Fact]
    public void A_first_run_stores_the_fresh_record_and_a_second_run_counts_its_session()
    {
        var dir = Directory.CreateTempSubdirectory("rubble-test-");
        var previous = Console.Out;
        try
        {
            Console.SetOut(TextWriter.Null);
            // Starts from an empty World, so the record comes from this run and not from a test
            // before it.
            Engine.World.Reset();
            var before = DateTime.Now;
            Assert.Equal(0, Rubble.Program.Main(["--headless", "--frames", "60", "--data-dir", dir.FullName]));
            var first = StoredRecord(dir);
            Assert.Equal(1, first.GetProperty("session").GetInt32());
            foreach (var pack in new[] { "totalPickAxePack", "totalSasaugePack", "totalRagePotionPack" })
                Assert.Equal(2, first.GetProperty(pack).GetInt32());
            var countdown = DateTime.ParseExact(first.GetProperty("timeCountLevelReward").GetString()!, "MM/dd/yyyy HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
            // The time is stored in whole seconds, so it can lie up to a second before the real
            // one: a start at 10:00:00.7 may store 21:00:00, below the exact limit of 21:00:00.7.
            // The lower bound allows for that.
            Assert.InRange(countdown, before.AddHours(11).AddSeconds(-1), DateTime.Now.AddHours(11));

            // Dropping the World between the runs forces the second one to load its record from
            // the folder; otherwise the session count could come from memory.
            Engine.World.Reset();
            Assert.Equal(0, Rubble.Program.Main(["--headless", "--frames", "60", "--data-dir", dir.FullName]));
            var second = StoredRecord(dir);
            Assert.Equal(2, second.GetProperty("session").GetInt32());
            // An unchanged countdown shows that the second run kept the stored record instead of
            // creating a fresh one.
            Assert.Equal(first.GetProperty("timeCountLevelReward").GetString(), second.GetProperty("timeCountLevelReward").GetString());
        }
        finally
        {
            Console.SetOut(previous);
            Engine.World.Reset();
            dir.Delete(true);
        }
    }

    [Fact]
    public void A_run_with_no_level_named_reaches_the_menu_and_saves_when_it_stops_there()
    {
        var dir = Directory.CreateTempSubdirectory("rubble-test-");
        var previous = Console.Out;
        try
        {
            Console.SetOut(TextWriter.Null);
            Engine.World.Reset();
            // 3.5 s of first loading screen, then the menu, which stores the first age group on a fresh record.
            Assert.Equal(0, Rubble.Program.Main(["--headless", "--frames", "300", "--data-dir", dir.FullName]));
            // The World outlives Main, so the scene the run stopped in can still be read here,
            // before the finally block resets it.
            Assert.Equal(Rubble.Scenes.Menu, Engine.World.Current.Scenes.ActiveSceneName);
            Assert.Equal(1, StoredRecord(dir).GetProperty("showAge").GetInt32());
        }
        finally
        {
            Console.SetOut(previous);
            Engine.World.Reset();
            dir.Delete(true);
        }
    }

    static JsonElement StoredRecord(DirectoryInfo dir)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "prefs.json")));
        // The save is JSON held as a string inside the JSON of the preferences, hence two parses.
        // The outer document is disposed on return; the inner one is left undisposed because the
        // returned element reads from it. A missing file or key throws and fails the test.
        return JsonDocument.Parse(prefs.RootElement.GetProperty("savedata").GetString()!).RootElement;
    }
}
