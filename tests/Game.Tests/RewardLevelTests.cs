/*
 * Checks the reward table's progress in the save record: a win can make an entry claimable, and a
 * claim grants one option and moves on to the next entry. Each test opens a TempData first, then
 * creates an owner with a table. Win runs the check and may set activeRewardLevel;
 * ClaimRewardLevel clears that flag and advances indexLevelReward. The last tests cover loading
 * the table and refusing bad ones.
 */
using Rubble;

namespace Game.Tests;

public class RewardLevelTests
{
    /// <summary>
    /// Builds a table of two entries: level 3 with three options, then nextLevelRequire with two. A
    /// refused table throws with its reason, so a broken setup is not mistaken for a failed check.
    /// </summary>
    static Datacontroller Owner(int nextLevelRequire = 5)
    {
        var owner = TempData.CreateOwner();
        owner.rewardLevelData = RewardLevelData.FromJson(
            "{\"infoReward\":[{\"levelRequire\":3,\"info\":[{\"typeReward\":0,\"numberReward\":20},{\"typeReward\":2,\"numberReward\":4},{\"typeReward\":3,\"numberReward\":1}]}," +
            "{\"levelRequire\":" + nextLevelRequire + ",\"info\":[{\"typeReward\":1,\"numberReward\":2},{\"typeReward\":0,\"numberReward\":9}]}]}", out var problem)
            ?? throw new InvalidOperationException(problem);
        return owner;
    }

    /// <summary>
    /// The level here counts from zero while levelRequire counts from one, so Win(owner, 2) wins
    /// the level the table calls 3.
    /// </summary>
    static void Win(Datacontroller owner, int level)
    {
        owner.saveData.currentLevel = level;
        owner.CheckRewardLevel();
    }

    [Fact]
    public void Winning_the_named_level_makes_the_entry_claimable_and_the_claim_grants_exactly_the_chosen_option()
    {
        using var t = new TempData();
        var owner = Owner();
        Win(owner, 3);
        Assert.False(owner.saveData.activeRewardLevel);
        Win(owner, 2);
        Assert.True(owner.saveData.activeRewardLevel);

        int packHook = 0;
        DataParam.displayPickAxePack += () => packHook++;
        // Option 1 is type 2 with a number of 4, so the pickaxe packs go from 2 to 6. The gems and
        // the other packs keep their starting values, which shows that options 0 and 2 were not
        // granted.
        owner.ClaimRewardLevel(1);

        var d = owner.saveData;
        Assert.Equal((0, 6, 2, 2), (d.totalGem, d.totalPickAxePack, d.totalSasaugePack, d.totalRagePotionPack));
        Assert.Equal(1, packHook);
        Assert.False(d.activeRewardLevel);
        Assert.Equal(1, d.indexLevelReward);
    }

    [Fact]
    public void An_entry_is_claimed_once_however_often_the_claim_is_pressed()
    {
        using var t = new TempData();
        var owner = Owner();
        Win(owner, 2);
        owner.ClaimRewardLevel(0);
        // The second press finds no waiting entry. It only logs a line; otherwise option 0 of the
        // next entry would have raised the sausage packs by 2.
        owner.ClaimRewardLevel(0);

        Assert.Equal(20, owner.saveData.totalGem);
        Assert.Equal(2, owner.saveData.totalSasaugePack); // the next entry was not granted
        Assert.Equal(1, owner.saveData.indexLevelReward);
        Assert.Contains(t.Lines, l => l.Contains("no reward level is waiting"));
    }

    /// <summary>
    /// After the claim the second entry is current. Winning level 3 again does not match 5, but it
    /// does match when that entry also names level 3.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(3, true)]
    public void Winning_the_level_again_after_the_claim_offers_only_what_the_next_entry_names(int nextLevelRequire, bool offered)
    {
        using var t = new TempData();
        var owner = Owner(nextLevelRequire);
        Win(owner, 2);
        owner.ClaimRewardLevel(0);
        Win(owner, 2);
        Assert.Equal(offered, owner.saveData.activeRewardLevel);
    }

    [Fact]
    public void A_level_won_out_of_order_leaves_the_entry_waiting_and_later_entries_unexamined()
    {
        using var t = new TempData();
        var owner = Owner();
        Win(owner, 4); // the second entry's level, but the first entry is still waiting
        // Only the entry at indexLevelReward is compared. That is still entry 0, which asks for
        // level 3, while this win was of level 5.
        Assert.False(owner.saveData.activeRewardLevel);
        Assert.Equal(0, owner.saveData.indexLevelReward);
    }

    [Fact]
    public void Once_every_entry_is_claimed_no_win_or_claim_changes_anything()
    {
        using var t = new TempData();
        var owner = Owner();
        Win(owner, 2);
        owner.ClaimRewardLevel(0);
        Win(owner, 4);
        owner.ClaimRewardLevel(1);
        // Both entries are claimed, so the index equals the entry count and points past the end of
        // the table.
        Assert.Equal(2, owner.saveData.indexLevelReward);

        Win(owner, 2);
        Win(owner, 4);
        // Sets the flag by hand to get past the waiting check, so the claim itself must cope with
        // an index beyond the last entry. The gems stay at 20 + 9 = 29.
        owner.saveData.activeRewardLevel = true;
        owner.ClaimRewardLevel(0);
        Assert.Equal(2, owner.saveData.indexLevelReward);
        Assert.Equal(29, owner.saveData.totalGem);
    }

    [Fact]
    public void The_shipped_table_loads_with_two_to_four_options_per_entry()
    {
        using var t = new TempData();
        var owner = TempData.CreateOwner();
        Assert.True(owner.LoadRewardLevelTable());
        Assert.True(owner.rewardLevelData!.infoReward.Count >= 2);
        Assert.All(owner.rewardLevelData.infoReward, e => Assert.InRange(e.info.Count, 2, 4));
    }

    /// <summary>
    /// The four bad tables are an entry without options, an option of type 7, a null entry, and an
    /// array where an object is expected. Each must make loading return false and leave no table
    /// behind.
    /// </summary>
    [Theory]
    [InlineData("{\"infoReward\":[{\"levelRequire\":3,\"info\":[]}]}")]
    [InlineData("{\"infoReward\":[{\"levelRequire\":3,\"info\":[{\"typeReward\":7,\"numberReward\":1}]}]}")]
    [InlineData("{\"infoReward\":[null]}")]
    [InlineData("[]")]
    public void A_reward_table_with_an_entry_that_offers_nothing_is_refused(string table)
    {
        using var t = new TempData();
        t.UseContent(("JsonData/Reward Level.json", table));
        var owner = TempData.CreateOwner();
        Assert.False(owner.LoadRewardLevelTable());
        Assert.Null(owner.rewardLevelData);
    }
}
