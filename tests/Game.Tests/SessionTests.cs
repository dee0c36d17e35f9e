/*
 * Plays short sessions on a flat level and checks the rules of a play: its stages, limits on
 * health and pickaxes, rage, pause, win, loss, revival and bonus levels. PlayHarness.Start leaves
 * the game at the begin stage with time stopped, so tests that need a running world call Play
 * first. Results are read from the game controller, the HUD and the save data that Datacontroller
 * holds. Level indexes in the save count from zero, while the HUD counts from one.
 */
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

public class SessionTests
{
    /// <summary>
    /// Flat ground without hazards or gaps, so a change in health or position comes from the test's
    /// own calls and keys.
    /// </summary>
    const string Flat = """



          P                      F
        ################################
        ################################
        """;

    [Fact]
    public void A_play_opens_at_the_begin_stage_with_time_stopped_and_the_hero_at_the_start()
    {
        using var h = PlayHarness.Start(Flat);
        Assert.Equal(GameStage.Begin, h.Game.gameStage);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(h.Level.startPoint!.Position, h.Hero.Transform.Position);
        Assert.Equal("Level 1", h.Hud.levelText!.Value);
        // Nothing is dispatched outside Playing: holding right does not move the hero.
        var start = h.Hero.Transform.Position;
        h.Down(Key.D).Step(30);
        Assert.Equal(start, h.Hero.Transform.Position);
    }

    [Fact]
    public void Holding_right_runs_the_hero_and_both_move_keys_held_favours_right()
    {
        using var h = PlayHarness.Start(Flat);
        h.Play().Step(30);
        float x0 = h.Hero.Transform.Position.X;
        h.Down(Key.D).Down(Key.A).Step(30);
        Assert.True(h.Hero.Transform.Position.X > x0 + 1f, "the hero ran right");
        // Full running speed of 3, compared to two decimals: the left key held as well does not
        // even slow the hero.
        Assert.Equal(3f, h.Hero.rid!.Velocity.X, 2);
    }

    [Theory]
    [InlineData(2, 5, 3)]
    [InlineData(3, 0, 3)]
    [InlineData(3, -1, 2)]
    [InlineData(1, -1, 0)]
    public void Health_stays_within_its_limits(int start, int change, int expected)
    {
        using var h = PlayHarness.Start(Flat);
        h.Play();
        int raised = 0;
        // Subscribed after Play, so that only the change under test is counted. The display is
        // told once even when the change is 0 or is cut by the limit.
        DataParam.displayHealth += () => raised++;
        h.Hero.totalHealth = start;
        h.Game.AddHealth(change);
        Assert.Equal(expected, h.Hero.totalHealth);
        Assert.Equal(1, raised);
        Assert.Equal(expected == 0, h.Hero.playerState == PlayerState.Die);
    }

    [Theory]
    [InlineData(38, 5, 40)]
    [InlineData(0, -1, 0)]
    [InlineData(6, 1, 7)]
    public void Pickaxes_stay_within_their_limits(int start, int change, int expected)
    {
        using var h = PlayHarness.Start(Flat);
        h.Hero.totalPickAxe = start;
        h.Game.AddPickAxeCollect(change);
        Assert.Equal(expected, h.Hero.totalPickAxe);
    }

    [Fact]
    public void Rage_while_raging_changes_nothing_and_takes_no_potion()
    {
        using var h = PlayHarness.Start(Flat);
        h.Play();
        var save = Datacontroller.instance!.saveData;
        h.Game.ChangeRage(true);
        Assert.Equal(GameStage.ChangeRage, h.Game.gameStage);
        Assert.Equal(1, save.totalRagePotionPack);
        h.Game.ChangeRage(false);
        h.Game.ChangeRage(true);
        // A second start would have put the stage back to ChangeRage; Playing shows that the call
        // was ignored.
        Assert.Equal(GameStage.Playing, h.Game.gameStage);
        Assert.Equal(1, save.totalRagePotionPack);
    }

    [Fact]
    public void Pause_stops_time_and_the_fixed_step_dispatch()
    {
        using var h = PlayHarness.Start(Flat);
        h.Play();
        h.Game.Pause(true);
        Assert.Equal((GameStage.Pause, 0f), (h.Game.gameStage, Time.TimeScale));
        h.Game.Pause(false);
        // Compared as a pair, because resuming must restore both the stage and the time scale;
        // either alone would leave the play stuck.
        Assert.Equal((GameStage.Playing, 1f), (h.Game.gameStage, Time.TimeScale));
    }

    [Fact]
    public void Winning_the_highest_level_unlocks_the_next_and_books_the_win()
    {
        using var h = PlayHarness.Start(Flat);
        h.Play();
        var save = Datacontroller.instance!.saveData;
        Assert.Equal(0, save.hightestLevel);
        h.Hero.Victory();
        Assert.Equal((GameStage.Result, true), (h.Game.gameStage, h.Game.finishLevel));
        Assert.Equal(1, save.hightestLevel);
        // The win unlocks index 1 but the current level stays 0, so moving on is a separate step.
        Assert.Equal(0, save.currentLevel);
        // In a normal level the castle's win animation asks for the result when it ends.
        h.Hero.ResultFunc();
        // The result panel opens one second of game time later.
        h.StepUntil(() => h.Hud.resultPanel!.GameObject.ActiveSelf, 70);
        Assert.True(h.Hud.resultPanel!.isWin);
    }

    /// <summary>
    /// A loss through the real death animation, gate and stand-in: an interstitial that came up and was closed
    /// quickly is followed by the loss panel at once; with none it comes one second after the animation.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_loss_panel_opens_as_the_interstitial_closes_or_a_second_after_the_death(bool interstitial)
    {
        using var h = PlayHarness.Start(Flat);
        var ads = (LocalAdMediation)ExternalServices.Current.Ads;
        ads.Interactive = true;   // the interstitial waits for the player, as in a window
        // The gate lets one through only when its interval since the last has passed.
        DataParam.beginShowInter = interstitial ? Clock.Now.AddMinutes(-5) : Clock.Now;
        h.Step(120);   // the stand-in's first interstitial loads meanwhile
        h.Play().Hold(Key.D, 20);
        // Health is at most 3, so taking 3 kills the hero whatever was left.
        h.Game.AddHealth(-3);
        var panel = h.Hud.resultPanel;
        // The gate's answer shows only once the death animation has ended, so the ad is looked for
        // after this flag.
        h.StepUntil(() => h.Hero.resultAnim, 300);
        Assert.Equal(interstitial, ads.ShowingKind == "interstitial");
        if (interstitial)
        {
            // Half a second under the ad: the panel must wait for the ad to close, not for a
            // timer.
            h.Step(30);
            Assert.False(panel.GameObject.ActiveSelf, "the panel stays behind the ad");
            h.Tap(Key.Enter);
            Assert.Null(ads.ShowingKind);
            // At most two steps after closing, which tells this path from the one-second wait of
            // the other.
            Assert.InRange(h.StepUntil(() => panel.GameObject.ActiveSelf, 90), 0, 2);
        }
        else Assert.InRange(h.StepUntil(() => panel.GameObject.ActiveSelf, 90), 58, 61);
        Assert.False(panel.isWin);
    }

    [Fact]
    public void Winning_a_level_below_the_highest_leaves_the_highest_alone()
    {
        // The save already has index 3 unlocked, while the play starts on a lower level.
        using var h = PlayHarness.Start(Flat, prepare: s => s.hightestLevel = 3);
        h.Play();
        h.Hero.Victory();
        // The value must neither rise to 4 nor drop to the index after the level just won.
        Assert.Equal(3, Datacontroller.instance!.saveData.hightestLevel);
    }

    [Fact]
    public void Dying_without_a_checkpoint_reports_point_zero_and_revives_at_the_start()
    {
        using var h = PlayHarness.Start(Flat);
        h.Play();
        // Moves the hero off the start first, otherwise the position check after reviving would
        // prove nothing.
        h.Hold(Key.D, 40);
        h.Game.AddHealth(-3);
        Assert.Equal(GameStage.Result, h.Game.gameStage);
        // A win ends in the Result stage too; this flag is what tells the two apart.
        Assert.False(h.Game.finishLevel);
        var lines = File.ReadAllLines(Path.Combine(h.DataDir, "analytics.jsonl"));
        Assert.Contains(lines, l => l.Contains("lose_level"));
        h.Game.Revive();
        Assert.Equal(h.Level.startPoint!.Position, h.Hero.Transform.Position);
    }

    [Fact]
    public void A_missing_template_is_skipped_counts_as_passed_and_the_next_level_loads()
    {
        // Level 1 names template 99, which does not exist, while level 2 uses the template that
        // does.
        const string twoLevels = """{"version":"0.1","info":[{"level":1,"prefab":99},{"level":2,"prefab":1}]}""";
        using var h = PlayHarness.Start(Flat, catalogue: twoLevels);
        var save = Datacontroller.instance!.saveData;
        // Index 0 was passed over and booked as won, so both values are 1, which the HUD shows as
        // level 2.
        Assert.Equal((1, 1), (save.currentLevel, save.hightestLevel));
        Assert.Equal("Level 2", h.Hud.levelText!.Value);
        Assert.Equal(GameStage.Begin, h.Game.gameStage);
    }

    [Fact]
    public void A_missing_bonus_template_closes_the_world_and_plays_a_normal_level()
    {
        // Asks for world 1's bonus level without supplying its map.
        using var h = PlayHarness.Start(Flat, bonusWorld: 1);
        var save = Datacontroller.instance!.saveData;
        // -1 means that no bonus world is chosen, so the next load does not try the missing map
        // again.
        Assert.Equal(-1, DataParam.indexNodeWorldHostageReward);
        // World 1 is entry 0 in this list, marked done although its bonus level could not be
        // played.
        Assert.True(save.saveWorldHostageData.doneHostageLevel[0]);
        Assert.False(h.Game.bonusLevel);
        Assert.Equal("Level 1", h.Hud.levelText!.Value);
    }

    [Fact]
    public void A_bonus_level_shows_its_time_limit_and_closes_its_world()
    {
        using var h = PlayHarness.Start(Flat, bonusWorld: 1, bonusLevel: true);
        var data = Datacontroller.instance!;
        Assert.True(h.Game.bonusLevel);
        // The limit comes from the world's own entry in the data, with index 0 for world 1.
        float limit = data.worldHostageData!.infoWorld.timeReward[0];
        Assert.Equal(DataParam.ConvertTime(limit, 1), h.Hud.levelText!.Value);
        Assert.False(h.Hud.bouderProcess!.ActiveSelf);
        // The world is closed on opening the level, before Play is called, and not on winning it.
        Assert.True(data.saveData.saveWorldHostageData.doneHostageLevel[0]);
        h.Play();
        h.Hero.Victory();
        // A bonus win unlocks nothing: the highest level stays 0, where a normal win would make it
        // 1.
        Assert.Equal(0, data.saveData.hightestLevel);
    }
}
