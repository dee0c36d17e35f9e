/*
 * Checks that progress is written at the end of the frame in which it was made, and what happens
 * when that write fails. SaveProgress only asks for a save; the world step carries it out, so a
 * test must step the world before it looks at the disk. Failure is produced by putting a folder
 * where the store file belongs, which blocks the write until the folder is removed. The last test
 * runs the whole program that way and checks its exit code.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Game.Tests.Support;
using Rubble;
using TestSupport;

namespace Game.Tests.Saves;

/// <summary>Progress reaches the disk when it is made, and a save that fails is seen, retried and reported.</summary>
public class SaveWhenProgressTests
{
    /// <summary>
    /// A flat strip with X to the right of P, so holding one key is enough to win. The indentation
    /// of the closing quotes is stripped from every row, so moving them shifts the columns.
    /// </summary>
    const string Goal = """



          P      X
        ####################
        """;

    static JsonElement StoredRecord(string dataDir)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
        // The record is a JSON string inside the store's JSON and needs a second parse; Clone
        // makes the returned element independent of its document.
        return JsonDocument.Parse(prefs.RootElement.GetProperty("savedata").GetString()!).RootElement.Clone();
    }

    [Fact]
    public void A_won_level_is_on_disk_at_the_end_of_its_frame_without_waiting_for_the_exit()
    {
        using var h = PlayHarness.Start(Goal);
        h.Play();
        h.Down(Key.D);
        h.StepUntil(() => h.Game.gameStage == GameStage.Result, 600);
        // One more frame lets the save at the end of a frame take place before the file is read.
        h.Step();
        var stored = StoredRecord(h.DataDir);
        Assert.Equal(1, stored.GetProperty("hightestLevel").GetInt32());
    }

    [Fact]
    public void Several_changes_in_one_frame_are_written_once_at_its_end()
    {
        using var t = new TempData();
        var owner = TempData.CreateOwner();
        owner.AddGem(3);
        owner.SaveProgress();
        owner.AddGem(4);
        owner.SaveProgress();
        Assert.False(File.Exists(t.Prefs)); // nothing is written inside the frame
        World.Current.Step(1f / 60);
        // The single write holds both additions, 3 + 4 = 7.
        Assert.Equal(7, StoredRecord(t.Dir.FullName).GetProperty("totalGem").GetInt32());
        var written = File.GetLastWriteTimeUtc(t.Prefs);
        // Moved back an hour because two writes close together could carry the same time; any new
        // write would now show clearly.
        File.SetLastWriteTimeUtc(t.Prefs, written.AddHours(-1));
        World.Current.Step(1f / 60);
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(t.Prefs)); // no change, no write
    }

    static List<string> ScreenTexts()
    {
        var catcher = new RecordingDraw();
        // Asks every registered screen drawer to draw into a recorder, so the test reads the texts
        // without a window.
        foreach (var d in World.Current.GetSystem<ScreenDrawers>().All) d.DrawScreen(catcher, new Vector2(1280, 720));
        return catcher.Texts;
    }

    [Fact]
    public void A_failed_save_is_shown_on_screen_with_the_folder_and_retried_until_it_lands()
    {
        using var t = new TempData();
        var owner = TempData.CreateOwner();
        Directory.CreateDirectory(t.Prefs); // the store's file name is taken by a folder
        owner.AddCoin(5);
        owner.SaveProgress();
        World.Current.Step(1f / 60);
        Assert.NotNull(owner.SaveFailure);
        Assert.Contains(ScreenTexts(), s => s == Localization.Format("save.failed", t.Dir.FullName));

        // Steps through two retry intervals plus one second at 60 frames a second, so repeated
        // attempts fall inside the loop while the folder still blocks them.
        for (int i = 0; i < (Datacontroller.SaveRetrySeconds * 2 + 1) * 60; i++) World.Current.Step(1f / 60);
        Assert.Single(t.Lines, l => l.Contains("cannot write")); // retried, but said once

        Directory.Delete(t.Prefs);
        // With the name free again, one interval and a second to spare is enough for the next
        // retry, with no new change to the record.
        for (int i = 0; i < (Datacontroller.SaveRetrySeconds + 1) * 60; i++) World.Current.Step(1f / 60);
        Assert.Contains(t.Lines, l => l.Contains("written again"));
        Assert.Null(owner.SaveFailure);
        Assert.Equal(5, StoredRecord(t.Dir.FullName).GetProperty("totalCoin").GetInt32());
        Assert.DoesNotContain(ScreenTexts(), s => s.StartsWith(Localization.Format("save.failed", ""), StringComparison.Ordinal));
    }

    [Fact]
    public void A_headless_run_whose_last_save_failed_exits_with_an_error()
    {
        var dir = Directory.CreateTempSubdirectory("rubble-unsaved-");
        var previousOut = Console.Out;
        var previousError = Console.Error;
        var error = new StringWriter();
        try
        {
            // Blocks the store file before the program starts, so no save in the run can succeed.
            Directory.CreateDirectory(Path.Combine(dir.FullName, "prefs.json"));
            Console.SetOut(TextWriter.Null);
            Console.SetError(error);
            World.Reset();
            int code = Rubble.Program.Main(["--headless", "--frames", "30", "--data-dir", dir.FullName]);
            // The run itself finishes normally; the exit code alone tells a calling script that
            // progress was lost.
            Assert.Equal(GameHost.NotSaved, code);
            Assert.Contains("could not be saved in " + dir.FullName, error.ToString());
        }
        finally
        {
            // Both writers and the world are shared by the whole process, so they are restored
            // even when an assertion fails.
            Console.SetOut(previousOut);
            Console.SetError(previousError);
            World.Reset();
            dir.Delete(true);
        }
    }
}
