/*
 * Checks what happens to a save record that can be read but is damaged, incomplete or out of
 * range. Store puts the text on disk and reopens the store, and CreateOwner then loads it, repairs
 * it and keeps a copy of the original before any save can replace it. The tests look at the
 * repaired values, the copies in the folder and the log lines that name what was changed. Later
 * tests cover limits that are known only once the hostage table is loaded, and one runs the whole
 * game on a damaged record.
 */
using System.Text.Json;
using Engine;
using Rubble;

namespace Game.Tests.Saves;

/// <summary>A damaged record loads as it can, but what the load would drop is kept aside and named first.</summary>
public class RecordRepairTests
{
    /// <summary>
    /// A complete and correct hostage section; one case below misspells its outer key, so that
    /// everything under it becomes unknown.
    /// </summary>
    const string Hostages = "\"saveWorldHostageData\":{\"levelHostage\":[{\"hostage\":[true,true]}],\"doneHostageLevel\":[true]}";

    /// <summary>
    /// The session of 50 marks whether the undamaged part was read: a load counts it up to 51,
    /// while a discarded record would restart at 1.
    /// </summary>
    static string Record(string keys) => "{\"session\":50," + keys + "}";

    // Stored text; the phrase the log line must carry; a piece of the original the copy must hold.
    public static TheoryData<string, string, string> Damaged => new()
    {
        { Record("\"TotalCoin\":12345"), "unknown keys TotalCoin=12345", "12345" },
        { Record("\"totalCoim\":12345"), "unknown keys totalCoim=12345", "12345" },
        { Record(Hostages.Replace("saveWorldHostageData", "saveWorldHostageDatb")), "unknown keys saveWorldHostageDatb=", "[true,true]" },
        { Record("\"saveWorldHostageData\":{\"levelHostage\":[{\"hostagf\":[true]}],\"doneHostageLevel\":[]}"), "saveWorldHostageData.levelHostage[0].hostagf", "hostagf" },
        { Record("\"indexWorldHostageReward\":-1"), "indexWorldHostageReward -1 -> 0", "-1" },
        { Record("\"timeCountLevelReward\":\"2024-03-07T10:00:00\""), "timeCountLevelReward (unreadable)", "2024-03-07T10" },
        { Record("\"timeCountLevelReward\":\"12/31/9999 23:59:59\""), "timeCountLevelReward 12/31/9999", "9999" },
        { Record("\"currentLevel\":-4,\"showAge\":7"), "currentLevel -4 -> 0", "-4" },
    };

    /// <summary>
    /// Each case is loaded once and then saved twice. The copy has to exist as soon as the owner
    /// does, since the first save drops the unknown keys and the replaced values for good.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_record_that_needed_repair_or_has_unknown_keys_is_kept_aside_before_the_first_save(string stored, string named, string piece)
    {
        using var t = new TempData();
        Store(t, stored);

        var owner = TempData.CreateOwner();
        Assert.Equal(51, owner.saveData.session); // the rest of the record is still read
        var copy = Assert.Single(t.Dir.GetFiles("savedata.bak-*.json"));
        Assert.Equal(stored, File.ReadAllText(copy.FullName));
        Assert.Contains(piece, File.ReadAllText(copy.FullName));
        // The same line must carry both the finding and the full path of the copy, so that a
        // player can connect them.
        Assert.Contains(t.Lines, l => l.Contains(named) && l.Contains(copy.FullName));

        owner.SaveData();
        owner.SaveData();
        // The saves write a repaired record, so they add no further copies.
        Assert.Single(t.Dir.GetFiles("savedata.bak-*.json"));
    }

    [Fact]
    public void A_record_missing_keys_takes_the_defaults_and_names_what_was_missing()
    {
        using var t = new TempData();
        Store(t, "{\"session\":3,\"totalCoin\":9}");
        var owner = TempData.CreateOwner();
        Assert.Equal((9, 2), (owner.saveData.totalCoin, owner.saveData.totalPickAxePack));
        // A key followed by a comma would be an entry in the list of missing ones, so totalCoin,
        // which was present, must not appear that way.
        Assert.Contains(t.Lines, l => l.Contains("missing keys") && l.Contains("totalPickAxePack") && !l.Contains("totalCoin,"));
        // Filling in defaults counts as a repair, so even a record with no wrong value is copied.
        Assert.Single(t.Dir.GetFiles("savedata.bak-*.json"));
    }

    [Fact]
    public void A_complete_record_written_by_the_game_is_not_kept_aside()
    {
        using var t = new TempData();
        TempData.CreateOwner().SaveData();
        // Starts a second run on the record the game itself wrote, which must pass without a
        // repair or a copy.
        World.Reset();
        t.Reopen();
        TempData.CreateOwner();
        Assert.Empty(t.Dir.GetFiles("savedata.bak-*"));
        Assert.Empty(t.Dir.GetFiles("prefs.json.kept-*"));
    }

    [Fact]
    public void A_damaged_record_key_in_the_store_keeps_a_copy_of_the_store()
    {
        using var t = new TempData();
        // The record sits under a misspelled store key, so the owner finds none and starts from
        // nothing. The next save of the store could lose it, which is why the whole store file is
        // copied here and not just a record.
        KeyValueStore.Default.SetString("savedatb", Record("\"totalCoin\":777"));
        KeyValueStore.Default.Save();
        t.Reopen();

        var owner = TempData.CreateOwner();
        Assert.Equal(0, owner.saveData.totalCoin);
        var copy = Assert.Single(t.Dir.GetFiles("prefs.json.kept-*"));
        Assert.Contains("777", File.ReadAllText(copy.FullName));
        Assert.Contains(t.Lines, l => l.Contains("unknown keys savedatb") && l.Contains(copy.FullName));
    }

    [Fact]
    public void A_session_count_at_its_largest_stays_there()
    {
        using var t = new TempData();
        TempData.CreateOwner().SaveData();
        var record = JsonSerializer.Deserialize<JsonElement>(t.Reopen().GetString(DataParam.SAVEDATA));
        // Starts from a record the game wrote, so the session is the one thing out of the
        // ordinary. Counting it up without a limit would wrap 2147483647 round to a negative
        // number.
        Store(t, record.GetRawText().Replace("\"session\":1", $"\"session\":{int.MaxValue}"));
        World.Reset();
        t.Reopen();
        Assert.Equal(int.MaxValue, TempData.CreateOwner().saveData.session);
    }

    [Fact]
    public void A_world_index_beyond_the_table_is_brought_back_when_the_table_loads()
    {
        using var t = new TempData();
        Store(t, Record("\"indexWorldHostageReward\":40"));
        var owner = TempData.CreateOwner();
        // The upper limit comes from the table, so the table must be loaded before the index can
        // be checked against it.
        Assert.True(owner.LoadWorldHostageTable());
        owner.LoadDataForWorldHostage();
        int worlds = owner.worldHostageData!.infoWorld.rangeLevel.Length;
        // The limit is the number of worlds itself, one past the last valid array position, so
        // code that uses the index must allow for that value.
        Assert.Equal(worlds, owner.saveData.indexWorldHostageReward);
        Assert.Contains(t.Lines, l => l.Contains($"indexWorldHostageReward 40 -> {worlds}"));
    }

    [Fact]
    public void A_negative_world_index_no_longer_breaks_the_level_start_of_the_real_game()
    {
        var dir = Directory.CreateTempSubdirectory("rubble-index-");
        // Serializing a dictionary escapes the record into a string value, the same two layers the
        // store file has.
        var prefs = new Dictionary<string, string> { ["savedata"] = Record("\"indexWorldHostageReward\":-1,\"showTut\":true") };
        File.WriteAllText(Path.Combine(dir.FullName, "prefs.json"), JsonSerializer.Serialize(prefs));
        var previous = Console.Out;
        var output = new StringWriter();
        try
        {
            Console.SetOut(output);
            // Main builds its own game, so state left by an earlier test must be gone first.
            World.Reset();
            Assert.Equal(0, Rubble.Program.Main(["--headless", "--frames", "300", "--level", "1", "--data-dir", dir.FullName]));
        }
        finally
        {
            // The console writer belongs to the whole process, so it is put back even when the run
            // fails.
            Console.SetOut(previous);
            World.Reset();
        }
        // The trailing newline is trimmed first, or the last piece of the split would be empty.
        // Ending in the Begin stage shows that the level start went through.
        Assert.Contains("\"stage\":\"Begin\"", output.ToString().TrimEnd().Split('\n')[^1]);
        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "prefs.json")));
        using var record = JsonDocument.Parse(stored.RootElement.GetProperty("savedata").GetString()!);
        // The repaired value reached the disk, so the next run will not meet -1 again.
        Assert.Equal(0, record.RootElement.GetProperty("indexWorldHostageReward").GetInt32());
        Assert.Single(dir.GetFiles("savedata.bak-*.json"));
        dir.Delete(true);
    }

    [Theory]
    [InlineData(2147483647)]
    [InlineData(WorldHostageData.MaxHostagesPerLevel + 1)]
    public void A_hostage_table_with_an_impossible_count_is_refused_and_the_record_left_alone(int count)
    {
        using var t = new TempData();
        // One count for one level range, taken from the test case: the largest int, and the first
        // number above the allowed maximum, which pins the limit to the exact value.
        t.UseContent(("JsonData/WorldHostageData.json",
            "{\"infoWorld\":{\"timeReward\":[1,2,3],\"hosTagePercent\":[1,2,3],\"countHosTage\":[" + count + "],\"rangeLevel\":[{\"minLevel\":0,\"maxLevel\":0}]}}"));
        var owner = TempData.CreateOwner();
        Assert.False(owner.LoadWorldHostageTable());
        // Must be harmless after a refused table: the record's hostage list stays empty and is not
        // sized from the bad count.
        owner.LoadDataForWorldHostage();
        Assert.Empty(owner.saveData.saveWorldHostageData.levelHostage);
        Assert.Contains(t.Lines, l => l.Contains("hostage-world table") && l.Contains("more than"));
    }

    /// <summary>
    /// Goes through the disk on purpose, so the owner created next reads the text as a new run
    /// would.
    /// </summary>
    static void Store(TempData t, string record)
    {
        KeyValueStore.Default.SetString(DataParam.SAVEDATA, record);
        KeyValueStore.Default.Save();
        t.Reopen();
    }
}
