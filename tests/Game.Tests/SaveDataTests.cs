/*
 * Checks how the player's save record is written, read back and changed, through a data owner and
 * a store file in a temporary folder. A typical test sets up the folder and a controlled clock
 * with TempData, lets CreateOwner load or start the record, and then inspects saveData. Reopen
 * makes the store read its file again, so what follows sees the disk and not memory. The world,
 * the default store, the display hooks and the current culture are shared state, so a test that
 * plays a second run resets the world before it creates another owner.
 */
using System.Globalization;
using Engine;
using Rubble;

namespace Game.Tests;

public class SaveDataTests
{
    /// <summary>
    /// Compared as exact text, so key order, the starting packs of 2 and the date form all count.
    /// The countdown is the test clock's start, 09:05:04 on 7 March 2024, plus eleven hours,
    /// written month first and to the whole second.
    /// </summary>
    const string FreshRecordAt0705 =
        "{\"offmusic\":false,\"offsound\":false,\"offvibra\":false,\"rated\":false,\"showTut\":false,\"currentLevel\":0," +
        "\"session\":1,\"hightestLevel\":0,\"showAge\":0,\"totalCoin\":0,\"totalGem\":0,\"totalPickAxePack\":2," +
        "\"totalSasaugePack\":2,\"totalRagePotionPack\":2,\"timeCountLevelReward\":\"03/07/2024 20:05:04\"," +
        "\"indexLevelReward\":0,\"indexWorldHostageReward\":0,\"activeRewardLevel\":false," +
        "\"saveWorldHostageData\":{\"levelHostage\":[],\"doneHostageLevel\":[]}}";

    [Fact]
    public void First_run_on_an_empty_store_writes_the_fresh_record_in_key_order_with_the_invariant_date_form()
    {
        using var t = new TempData();
        var owner = TempData.CreateOwner();
        // The stored form must not follow the thread's culture: one with German dates and numbers stands in.
        CultureInfo.CurrentCulture = GermanLike();
        try
        {
            Assert.Equal(1, owner.saveData.session);
            Assert.Equal(TempData.Start.AddHours(11), owner.saveData.timeCountLevelReward);
            Assert.Equal(TempData.Start, DataParam.beginShowInter);
            Assert.Equal(TempData.Start, DataParam.lastShowInter);
            Assert.False(File.Exists(t.Prefs));

            // Gaining focus leaves the disk alone, while losing it writes the record at once, with
            // no world step in between.
            owner.OnApplicationFocus(true);
            Assert.False(File.Exists(t.Prefs));
            owner.OnApplicationFocus(false);
        }
        finally { CultureInfo.CurrentCulture = Formatting.Culture; }

        Assert.Equal(FreshRecordAt0705, t.Reopen().GetString(DataParam.SAVEDATA));
    }

    // The process has only the invariant culture; a copy with other habits is the one way to get a different one.
    static CultureInfo GermanLike()
    {
        // The invariant culture is read-only and would throw on the assignments below; its clone
        // can be changed.
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.NumberFormat.NumberDecimalSeparator = ",";
        c.NumberFormat.NumberGroupSeparator = ".";
        c.DateTimeFormat.DateSeparator = ".";
        c.DateTimeFormat.ShortDatePattern = "dd.MM.yyyy";
        c.DateTimeFormat.LongTimePattern = "H.mm.ss";
        return c;
    }

    [Fact]
    public void Second_run_counts_the_session_and_keeps_the_stored_countdown()
    {
        using var t = new TempData();
        TempData.CreateOwner().SaveData();

        // Without the reset the first owner would still be in place, and a second owner beside a
        // live one removes itself.
        World.Reset();
        t.Reopen();
        // Three days is well past the eleven-hour countdown, so a run that restarted an expired
        // countdown on load would be caught here.
        t.Clock.Advance(TimeSpan.FromDays(3));
        var second = TempData.CreateOwner();

        Assert.Equal(2, second.saveData.session);
        // The minus sign applies before the remainder, which gives minus the part of the start
        // below one second; eleven whole hours do not alter that part. A start at 09:05:04.5 would
        // give 20:05:04.0, matching the whole seconds in the stored text.
        Assert.Equal(TempData.Start.AddHours(11).AddTicks(-TempData.Start.Ticks % TimeSpan.TicksPerSecond), second.saveData.timeCountLevelReward);
    }

    [Fact]
    public void Nested_hostage_lists_round_trip_as_nested_objects_and_arrays()
    {
        using var t = new TempData();
        var owner = TempData.CreateOwner();
        // One level with two hostages and one left at its defaults, so both a filled and an empty
        // inner list pass through the text.
        owner.saveData.saveWorldHostageData.levelHostage = [new() { hostage = [false, true] }, new()];
        owner.saveData.saveWorldHostageData.doneHostageLevel = [false];
        owner.SaveData();

        var text = t.Reopen().GetString(DataParam.SAVEDATA);
        Assert.EndsWith("\"saveWorldHostageData\":{\"levelHostage\":[{\"hostage\":[false,true]},{\"hostage\":[]}],\"doneHostageLevel\":[false]}}", text);
        owner.LoadData(text);
        Assert.Equal([false, true], owner.saveData.saveWorldHostageData.levelHostage[0].hostage);
        Assert.Empty(owner.saveData.saveWorldHostageData.levelHostage[1].hostage);
    }

    [Theory]
    [InlineData("{\"session\":4,\"totalCoin\":7}")]
    [InlineData("{\"session\":4,\"totalCoin\":7,\"unknownKey\":[1,2]}")]
    [InlineData("{\"session\":4,\"totalCoin\":7,\"saveWorldHostageData\":null}")]
    public void A_record_missing_keys_keeps_their_defaults(string stored)
    {
        using var t = new TempData();
        // The clock moves before the owner exists, so a countdown default taken from the current
        // time can be told from one fixed at the start.
        t.Clock.Advance(TimeSpan.FromMinutes(90));
        var owner = TempData.CreateOwner();
        owner.LoadData(stored);

        var d = owner.saveData;
        Assert.Equal(4, d.session);
        Assert.Equal(7, d.totalCoin);
        Assert.Equal((2, 2, 2), (d.totalPickAxePack, d.totalSasaugePack, d.totalRagePotionPack));
        // A missing countdown falls back to the present moment, not to the present plus eleven
        // hours that a first run gets.
        Assert.Equal(t.Clock.Now, d.timeCountLevelReward);
        Assert.Empty(d.saveWorldHostageData.levelHostage);
        Assert.Empty(d.saveWorldHostageData.doneHostageLevel);
    }

    /// <summary>
    /// The fraction is cut, not rounded: 23:59:59.999 stays on 7 March, where rounding would move
    /// it to midnight of the 8th.
    /// </summary>
    [Theory]
    [InlineData("03/07/2024 23:59:59.999", 2024, 3, 7, 23, 59, 59)]
    [InlineData("12/31/2025 00:00:00", 2025, 12, 31, 0, 0, 0)]
    public void A_stored_date_time_reads_back_as_local_time_cut_to_the_whole_second(string stored, int y, int mo, int d, int h, int mi, int s)
    {
        using var t = new TempData();
        var owner = TempData.CreateOwner();
        owner.LoadData("{\"timeCountLevelReward\":\"" + stored + "\"}");
        Assert.Equal(new DateTime(y, mo, d, h, mi, s), owner.saveData.timeCountLevelReward);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Local, owner.saveData.timeCountLevelReward.Kind);
    }

    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    public void No_stored_record_counts_as_the_first_run(string stored)
    {
        using var t = new TempData();
        // Set in memory without saving, which is enough because the owner reads the same default
        // store.
        KeyValueStore.Default.SetString(DataParam.SAVEDATA, stored);
        var owner = TempData.CreateOwner();
        Assert.Equal(1, owner.saveData.session);
        Assert.Equal(TempData.Start.AddHours(11), owner.saveData.timeCountLevelReward);
        // An empty text or an empty array holds no progress, so nothing is put aside, unlike the
        // unreadable records in the next test.
        Assert.Empty(t.Dir.GetFiles("savedata.bak-*"));
    }

    [Theory]
    [InlineData("{\"session\":5,")]
    [InlineData("not a record")]
    [InlineData("null")]
    [InlineData("{\"session\":5,\"totalCoin\":\"many\"}")]
    public void An_unreadable_record_is_kept_aside_and_the_next_save_writes_a_fresh_one(string stored)
    {
        using var t = new TempData();
        KeyValueStore.Default.SetString(DataParam.SAVEDATA, stored);
        KeyValueStore.Default.Save();
        t.Reopen();

        var owner = TempData.CreateOwner();
        // The whole record is given up, even where one value has the wrong type: a stored session
        // of 5 does not become 6 but starts again at 1.
        Assert.Equal(1, owner.saveData.session);
        var backup = Assert.Single(t.Dir.GetFiles("savedata.bak-*.json"));
        Assert.Equal(stored, File.ReadAllText(backup.FullName));
        Assert.Contains(t.Lines, l => l.StartsWith("error: save record cannot be read", StringComparison.Ordinal) && l.Contains(backup.Name));

        owner.SaveData();
        // The clock has not moved since the owner was created, so the replacement record must
        // equal the fresh text exactly.
        Assert.Equal(FreshRecordAt0705, t.Reopen().GetString(DataParam.SAVEDATA));
    }

    /// <summary>
    /// Each row pairs an add method with a reader for the total it changes and a way to subscribe
    /// to its hook. A new kind of countable item needs a row here to be covered by the test below.
    /// </summary>
    public static TheoryData<Action<Datacontroller, int>, Func<SaveData, int>, Action<Action?>> AddOperations => new()
    {
        { (d, n) => d.AddCoin(n), s => s.totalCoin, h => DataParam.displayCoinText += h },
        { (d, n) => d.AddGem(n), s => s.totalGem, h => DataParam.displayGemText += h },
        { (d, n) => d.AddPickAxePack(n), s => s.totalPickAxePack, h => DataParam.displayPickAxePack += h },
        { (d, n) => d.AddSasaugePack(n), s => s.totalSasaugePack, h => DataParam.displayPickSasaugePack += h },
        { (d, n) => d.AddRagePotionPack(n), s => s.totalRagePotionPack, h => DataParam.displayRagePotionPack += h },
    };

    [Theory]
    [MemberData(nameof(AddOperations))]
    public void Each_add_takes_signed_amounts_and_raises_its_own_hook_once(Action<Datacontroller, int> add, Func<SaveData, int> total, Action<Action?> subscribe)
    {
        using var t = new TempData();
        var owner = TempData.CreateOwner();
        // Coins and gems start at 0 but packs at 2, so the expected total is worked out from the
        // starting one.
        int start = total(owner.saveData);

        add(owner, 3); // no listener: the amount still counts
        int raised = 0;
        subscribe(() => raised++);
        // Adding zero still raises the hook, so listeners cannot take a call as proof of a change.
        add(owner, 0);
        Assert.Equal(1, raised);
        add(owner, -8);
        Assert.Equal(2, raised);
        // The steps 3, 0 and -8 add up to -5. Coins therefore end at -5 and packs at -3: totals
        // are not held at zero.
        Assert.Equal(start - 5, total(owner.saveData));

        // With a listener on every hook, one add reaches only its own.
        int any = 0;
        // The earlier listener stays subscribed, so the next add must bring raised from 2 to 3
        // while the shared counter moves by exactly one.
        foreach (var row in AddOperations) ((Action<Action?>)row[2])(() => any++);
        add(owner, 1);
        Assert.Equal(3, raised);
        Assert.Equal(1, any);
    }

    [Fact]
    public void A_handler_added_twice_runs_twice_and_removal_takes_one_out()
    {
        using var t = new TempData();
        var owner = TempData.CreateOwner();
        int raised = 0;
        // Held in a variable so that the removal below names the same delegate; a second lambda
        // with the same body would not match it.
        Action h = () => raised++;
        DataParam.displayGemText += h;
        DataParam.displayGemText += h;
        owner.AddGem(1);
        Assert.Equal(2, raised);
        DataParam.displayGemText -= h;
        owner.AddGem(1);
        // Two calls from the first add and one from the second make 3.
        Assert.Equal(3, raised);
    }

    [Fact]
    public void A_second_data_owner_removes_itself_and_the_first_keeps_its_record_across_scenes()
    {
        using var t = new TempData();
        var first = TempData.CreateOwner();
        first.AddCoin(40);
        Datacontroller? second = null;
        World.Current.Scenes.Register("Other", () => second = TempData.CreateOwner());
        World.Current.Scenes.LoadImmediately("Other");
        // The second owner is checked only after a full step has followed the scene load.
        World.Current.Step(1f / 60);

        Assert.Same(first, Datacontroller.instance);
        Assert.True(first.GameObject.IsLive);
        Assert.Equal(40, first.saveData.totalCoin);
        // Still 1, so the discarded owner did not count as another session.
        Assert.Equal(1, first.saveData.session);
        Assert.NotNull(second);
        Assert.False(second!.GameObject.IsLive);
    }
}
