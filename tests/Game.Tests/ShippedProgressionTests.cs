using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

/// <summary>
/// The shipped progression tables carry the game into hostage worlds 3 and 4: their bonus tiers can be earned,
/// and winning the last level of world 2 leads on into world 3.
/// </summary>
public class ShippedProgressionTests
{
    static string Shipped(string path) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", path));

    static WorldHostageData ShippedWorlds() =>
        WorldHostageData.FromJson(Shipped("JsonData/WorldHostageData.json"), out var problem) ?? throw new InvalidOperationException(problem);

    /// <summary>Frees the first <paramref name="count"/> hostages of world <paramref name="world"/>, level by level.</summary>
    static void FreeInWorld(Datacontroller owner, int world, int count)
    {
        var range = owner.worldHostageData!.infoWorld.rangeLevel[world];
        for (int level = range.minLevel; level <= range.maxLevel && count > 0; level++)
            for (int i = 0; i < owner.worldHostageData.infoWorld.countHosTage[level] && count > 0; i++, count--)
            {
                owner.saveData.currentLevel = level;
                owner.RescueHostage(i);
            }
    }

    [Theory]
    // world (0-based), hostages freed of the world's total, tier expected on winning the world's last level
    [InlineData(2, 15, 2)]
    [InlineData(2, 11, 1)]  // 73 percent
    [InlineData(2, 8, 0)]   // 53 percent
    [InlineData(2, 7, -1)]  // 47 percent
    [InlineData(3, 16, 2)]
    [InlineData(3, 14, 1)]  // 87.5 percent: one short of the top tier
    [InlineData(3, 8, 0)]   // exactly half
    [InlineData(3, 4, -1)]
    public void The_bonus_tiers_of_worlds_3_and_4_are_earned_by_freeing_their_hostages(int world, int freed, int tier)
    {
        using var t = new TempData();
        var owner = TempData.CreateOwner();
        owner.worldHostageData = ShippedWorlds();
        owner.LoadDataForWorldHostage();
        var range = owner.worldHostageData.infoWorld.rangeLevel[world];
        for (int w = 0; w < world; w++) owner.DoneWorldHostage();
        FreeInWorld(owner, world, freed);
        Assert.Equal((freed, 15 + world - 2), owner.WorldHostageTally());

        HostageWorldTests.Win(owner, range.maxLevel - 1);
        Assert.Equal(-1, DataParam.indexNodeWorldHostageReward);
        HostageWorldTests.Win(owner, range.maxLevel);
        Assert.Equal(tier, DataParam.indexNodeWorldHostageReward);
        Assert.Equal(world, owner.saveData.indexWorldHostageReward);
    }

    [Fact]
    public void The_catalogue_matches_the_hostage_table_and_the_rewards_reach_into_the_new_worlds()
    {
        var catalogue = CreateLevel.FromJson(Shipped("TextAsset/Level.json"), out var bad) ?? throw new InvalidOperationException(bad);
        Assert.Equal(catalogue.info.Count, ShippedWorlds().infoWorld.countHosTage.Length);
        var rewards = RewardLevelData.FromJson(Shipped("JsonData/Reward Level.json"), out var problem) ?? throw new InvalidOperationException(problem);
        Assert.Contains(rewards.infoReward, r => r.levelRequire > 8);
        Assert.All(rewards.infoReward, r => Assert.InRange(r.levelRequire, 1, catalogue.info.Count));
    }

    const string Flat = """



          P                      F
        ################################
        ################################
        """;

    [Fact]
    public void Winning_level_8_with_its_world_freed_plays_the_bonus_and_then_level_9_in_world_3()
    {
        string sixteen = CreateLevel.ToJson(new CreateLevel
        {
            version = "0.1",
            info = Enumerable.Range(1, 16).Select(n => new InfoCreateLevel { level = n, prefab = 1 }).ToList(),
        });
        using var h = PlayHarness.Start(Flat, catalogue: sixteen);
        var bonusDir = Directory.CreateDirectory(Path.Combine(h.ContentDir, "Level", "LevelBonus")).FullName;
        File.Copy(Path.Combine(h.ContentDir, "Level", "Level1.tmj"), Path.Combine(bonusDir, "LevelBonus2.tmj"));
        var owner = Datacontroller.instance!;
        var save = owner.saveData;
        // World 1 is behind the player and every hostage of world 2 is free; level 8 is being played.
        owner.DoneWorldHostage();
        FreeInWorld(owner, 1, 100);
        save.currentLevel = 7;
        save.hightestLevel = 7;

        h.Play();
        h.Hero.Victory();
        Assert.Equal(2, DataParam.indexNodeWorldHostageReward);
        ContinueFromResult(h);
        Assert.True(h.Game.bonusLevel);
        Assert.Equal(2, save.indexWorldHostageReward);
        Assert.Equal([true, true, false, false], save.saveWorldHostageData.doneHostageLevel);

        h.Play();
        h.Hero.Victory();
        ContinueFromResult(h);
        Assert.False(h.Game.bonusLevel);
        Assert.Equal(8, save.currentLevel);
        Assert.Equal("Level 9", h.Hud.levelText!.Value);
        Assert.Equal((0, 15), owner.WorldHostageTally()); // world 3: levels 9-12
    }

    /// <summary>Opens the result panel of the finished play, presses continue and runs to the next play's begin panel.</summary>
    static void ContinueFromResult(PlayHarness h)
    {
        var old = h.Game;
        h.Hero.ResultFunc();
        h.StepUntil(() => ((UIGamePlay)old.uiGamePlay!).resultPanel!.GameObject.ActiveSelf, 120);
        ((UIGamePlay)old.uiGamePlay!).resultPanel!.BtnContinue();
        h.StepUntil(() => GameController.instance is { gameStage: GameStage.Begin, levelController: not null } gc && gc != old, 900);
    }
}
