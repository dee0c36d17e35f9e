/*
 * Checks how freed hostages turn into a bonus tier when the last level of a world is won, and how
 * worlds are closed one after another. Owner builds a Datacontroller on a small table, Free marks
 * hostages as rescued, and Win runs the progression checks for one level. Results are read from
 * two places: DataParam holds the tally and the offered tier, with -1 for none, while the owner's
 * saveData holds the rescue flags, the closed worlds and the index of the current one. Tests hold
 * a TempData, whose Lines also let them check the log.
 */
using Rubble;

namespace Game.Tests;

public class HostageWorldTests
{
    // Two worlds: levels 0-4 with 10 hostages, then levels 5-6.
    const string TwoWorlds = "{\"infoWorld\":{\"timeReward\":[60,90,120],\"hosTagePercent\":[50,70,90]," +
                             "\"countHosTage\":[2,2,2,2,2,1,1],\"rangeLevel\":[{\"minLevel\":0,\"maxLevel\":4},{\"minLevel\":5,\"maxLevel\":6}]}}";

    /// <summary>
    /// The table must be assigned before LoadDataForWorldHostage, which sizes the saved flags from
    /// it. A refused table throws with its problem text, so a broken fixture is not mistaken for a
    /// failing rule.
    /// </summary>
    static Datacontroller Owner(string table = TwoWorlds)
    {
        var owner = TempData.CreateOwner();
        owner.worldHostageData = WorldHostageData.FromJson(table, out var problem) ?? throw new InvalidOperationException(problem);
        owner.LoadDataForWorldHostage();
        return owner;
    }

    /// <summary>
    /// Fills levels in order, two hostages each: a count of 7 frees both in levels 0 to 2 and the
    /// first in level 3. Up to 10 stays inside the first world of TwoWorlds. It leaves currentLevel
    /// at the last level touched, which Win then overwrites.
    /// </summary>
    static void Free(Datacontroller owner, int count)
    {
        for (int i = 0; i < count; i++)
        {
            owner.saveData.currentLevel = i / 2;
            owner.RescueHostage(i % 2);
        }
    }

    /// <summary>The progression checks a won normal level runs, in their order.</summary>
    internal static void Win(Datacontroller owner, int level)
    {
        owner.saveData.currentLevel = level;
        // Passed worlds are closed first, so the later checks look at the world that is current
        // after that. With two one-level worlds, winning level 1 closes world 0 and still judges
        // world 1.
        owner.CheckAutoDonePreviousWorldHostage();
        owner.CheckRewardLevel();
        owner.CheckActiveWorldHostage();
    }

    /// <summary>
    /// With ten hostages each one is worth 10 percent, against thresholds of 50, 70 and 90: 5 and 6
    /// give tier 0, 7 gives tier 1, 9 and 10 give tier 2, and 4 stays below the lowest and gives
    /// -1.
    /// </summary>
    [Theory]
    [InlineData(6, 0)]
    [InlineData(7, 1)]   // exactly 70 percent belongs to the higher tier
    [InlineData(9, 2)]
    [InlineData(10, 2)]
    [InlineData(5, 0)]
    [InlineData(4, -1)]
    public void Winning_the_worlds_last_level_sets_the_tier_from_the_share_freed(int freed, int tier)
    {
        using var t = new TempData();
        var owner = Owner();
        Free(owner, freed);
        Assert.Equal(freed, DataParam.numberHostageRescue);
        Assert.Equal((freed, 10), owner.WorldHostageTally());

        // Level 3 is inside the world but not its last level, so nothing is judged yet.
        Win(owner, 3);
        Assert.Equal(-1, DataParam.indexNodeWorldHostageReward);
        Win(owner, 4);
        Assert.Equal(tier, DataParam.indexNodeWorldHostageReward);
        // The log line is expected only when a tier was reached.
        Assert.Equal(tier >= 0, t.Lines.Contains("====== active hostage level :" + tier));
        Assert.Equal(0, owner.saveData.indexWorldHostageReward); // only entering the bonus closes the world
    }

    [Fact]
    public void Freeing_a_freed_hostage_again_changes_nothing()
    {
        using var t = new TempData();
        var owner = Owner();
        owner.saveData.currentLevel = 2;
        owner.RescueHostage(1);
        owner.RescueHostage(1);
        Assert.Equal(1, DataParam.numberHostageRescue);
        Assert.Equal([false, true], owner.saveData.saveWorldHostageData.levelHostage[2].hostage);

        owner.RescueHostage(5); // beyond the level's hostages: ignored with a log line
        Assert.Equal(1, DataParam.numberHostageRescue);
        Assert.Contains(t.Lines, l => l.Contains("RescueHostage"));
    }

    [Fact]
    public void A_bonus_dropped_on_the_way_to_the_map_is_offered_again_from_the_new_tally()
    {
        using var t = new TempData();
        var owner = Owner();
        Free(owner, 6);
        Win(owner, 4);
        Assert.Equal(0, DataParam.indexNodeWorldHostageReward);

        DataParam.indexNodeWorldHostageReward = -1; // back to the map
        // The first six rescues covered levels 0 to 2. These three add both hostages of level 4
        // and one of level 3, making 9 of 10, so the second win must offer tier 2 instead of 0.
        owner.saveData.currentLevel = 4;
        owner.RescueHostage(0);
        owner.RescueHostage(1);
        owner.saveData.currentLevel = 3;
        owner.RescueHostage(0);
        Win(owner, 4);
        Assert.Equal(2, DataParam.indexNodeWorldHostageReward);
    }

    [Fact]
    public void Entering_the_bonus_closes_the_world_and_makes_the_next_one_current()
    {
        using var t = new TempData();
        var owner = Owner();
        Free(owner, 10);
        Win(owner, 4);
        owner.DoneWorldHostage();

        Assert.Equal(-1, DataParam.indexNodeWorldHostageReward);
        Assert.Equal(1, owner.saveData.indexWorldHostageReward);
        Assert.Equal([true, false], owner.saveData.saveWorldHostageData.doneHostageLevel);
        Assert.Contains("====== done hostage level", t.Lines);
    }

    [Fact]
    public void Winning_past_the_current_world_closes_it_without_a_bonus_and_does_not_yet_judge_the_next()
    {
        using var t = new TempData();
        var owner = Owner();
        Free(owner, 10);
        // Level 5 lies past the first world's last level, 4, so that world closes without a bonus
        // although all ten were freed. It is not the last level of the next world, so no tier is
        // set for that one either.
        Win(owner, 5);

        Assert.Equal(-1, DataParam.indexNodeWorldHostageReward);
        Assert.Equal(1, owner.saveData.indexWorldHostageReward);
        Assert.Equal([true, false], owner.saveData.saveWorldHostageData.doneHostageLevel);
        Assert.Contains("==== auto done previous hostage world", t.Lines);

        owner.saveData.currentLevel = 6;
        owner.RescueHostage(0);
        Win(owner, 6);
        Assert.Equal(0, DataParam.indexNodeWorldHostageReward); // 1 of 2: 50 percent
    }

    [Fact]
    public void A_win_that_skips_past_a_world_and_lands_on_the_next_worlds_last_level_judges_that_world()
    {
        using var t = new TempData();
        // Each world is one level with one hostage. Only the second is freed, so world 0 closes by
        // being passed and world 1 is judged at 1 of 1, which is tier 2.
        var owner = Owner("{\"infoWorld\":{\"timeReward\":[1,2,3],\"hosTagePercent\":[50,70,90],\"countHosTage\":[1,1],\"rangeLevel\":[{\"minLevel\":0,\"maxLevel\":0},{\"minLevel\":1,\"maxLevel\":1}]}}");
        owner.saveData.currentLevel = 1;
        owner.RescueHostage(0);
        Win(owner, 1);
        Assert.Equal(1, owner.saveData.indexWorldHostageReward);
        Assert.Equal(2, DataParam.indexNodeWorldHostageReward);
    }

    [Fact]
    public void After_every_world_is_closed_no_win_changes_world_state()
    {
        using var t = new TempData();
        var owner = Owner();
        // Two calls close both worlds and leave the index at 2, one past the last world, so the
        // wins below run with no current world.
        owner.DoneWorldHostage();
        owner.DoneWorldHostage();
        Assert.Equal(2, owner.saveData.indexWorldHostageReward);

        Free(owner, 10);
        foreach (var level in new[] { 4, 5, 6 }) Win(owner, level);
        Assert.Equal(-1, DataParam.indexNodeWorldHostageReward);
        Assert.Equal(2, owner.saveData.indexWorldHostageReward);
        Assert.Equal([true, true], owner.saveData.saveWorldHostageData.doneHostageLevel);
    }

    [Fact]
    public void A_table_grown_after_a_save_appends_false_flags_and_keeps_the_earlier_ones()
    {
        using var t = new TempData();
        var owner = TempData.CreateOwner();
        // This save knows two levels and one world, and level 0 has a single flag where the table
        // asks for two. Sizing therefore has to grow the inner lists as well as the outer ones.
        owner.LoadData("{\"saveWorldHostageData\":{\"levelHostage\":[{\"hostage\":[true]},{\"hostage\":[false,true]}],\"doneHostageLevel\":[true]}}");
        // The table arrives after the save is loaded, so the sizing call finds flags to keep.
        owner.worldHostageData = WorldHostageData.FromJson(TwoWorlds, out _);

        owner.LoadDataForWorldHostage();

        var levels = owner.saveData.saveWorldHostageData.levelHostage.Select(l => l.hostage).ToList();
        Assert.Equal(7, levels.Count);
        Assert.Equal([true, false], levels[0]);
        Assert.Equal([false, true], levels[1]);
        Assert.Equal([false, false], levels[4]);
        Assert.Equal([false], levels[6]);
        Assert.Equal([true, false], owner.saveData.saveWorldHostageData.doneHostageLevel);

        owner.LoadDataForWorldHostage(); // a second sizing adds nothing
        Assert.Equal(7, owner.saveData.saveWorldHostageData.levelHostage.Count);
    }

    [Fact]
    public void The_shipped_table_has_four_worlds_over_the_sixteen_levels()
    {
        using var t = new TempData();
        var owner = TempData.CreateOwner();
        Assert.True(owner.LoadWorldHostageTable());
        var w = owner.worldHostageData!.infoWorld;
        Assert.Equal(16, w.countHosTage.Length);
        // The ranges include both ends and join without gaps, so levels 0 to 15 match the sixteen
        // hostage counts.
        Assert.Equal([(0, 3), (4, 7), (8, 11), (12, 15)], w.rangeLevel.Select(r => (r.minLevel, r.maxLevel)));
    }

    /// <summary>
    /// The rows are, in order: a world with no hostages to take a share of, a range reaching level
    /// 2 when only levels 0 and 1 have counts, two rewards for three percentages along with no
    /// ranges, a null infoWorld, and text where an array belongs.
    /// </summary>
    [Theory]
    [InlineData("{\"infoWorld\":{\"timeReward\":[1,2,3],\"hosTagePercent\":[50,70,90],\"countHosTage\":[0,0],\"rangeLevel\":[{\"minLevel\":0,\"maxLevel\":1}]}}")]
    [InlineData("{\"infoWorld\":{\"timeReward\":[1,2,3],\"hosTagePercent\":[50,70,90],\"countHosTage\":[1,1],\"rangeLevel\":[{\"minLevel\":0,\"maxLevel\":2}]}}")]
    [InlineData("{\"infoWorld\":{\"timeReward\":[1,2],\"hosTagePercent\":[50,70,90],\"countHosTage\":[1],\"rangeLevel\":[]}}")]
    [InlineData("{\"infoWorld\":null}")]
    [InlineData("{\"infoWorld\":{\"countHosTage\":\"many\"}}")]
    public void A_table_the_rules_cannot_use_is_refused_and_the_previous_one_stays(string table)
    {
        using var t = new TempData();
        // The content has to be replaced before the load below reads it.
        t.UseContent(("JsonData/WorldHostageData.json", table));
        var owner = TempData.CreateOwner();

        Assert.False(owner.LoadWorldHostageTable());
        // Nothing had been loaded before, so the table that stays is null.
        Assert.Null(owner.worldHostageData);
        Assert.Contains(t.Lines, l => l.StartsWith("error: hostage-world table", StringComparison.Ordinal));
        owner.LoadDataForWorldHostage();
        Win(owner, 0); // no table: the rules stand still instead of failing
        Assert.Equal(-1, DataParam.indexNodeWorldHostageReward);
    }
}
