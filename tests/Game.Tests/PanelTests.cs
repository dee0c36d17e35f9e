/*
 * Drives the HUD and the begin, pause and result panels through a real play started on a small
 * flat level, and checks what they show and which handlers they leave behind. The screens follow
 * the game through static delegate hooks on DataParam, while the hostage figures are static fields
 * there that a test must set before it opens the result panel. Opening a panel adds its handlers
 * and closing it must take them off again, so several tests count handlers before and after. Each
 * harness is disposed before another starts.
 */
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

public class PanelTests
{
    /// <summary>
    /// The start and the finish stand on one unbroken floor, so nothing in the level interferes
    /// with the panel under test.
    /// </summary>
    const string Flat = """



          P                      F
        ################################
        ################################
        """;

    static UIGamePlay Hud(PlayHarness h) => h.Hud;

    /// <summary>
    /// A hook without subscribers is null and counts as 0. A handler subscribed twice counts twice,
    /// which is how a double subscription shows up.
    /// </summary>
    static int Handlers(Action? hook) => hook?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// The order is fixed, so two snapshots compare hook by hook and a failure tells which hook
    /// gained or lost a handler.
    /// </summary>
    static int[] AllHooks() =>
    [
        Handlers(DataParam.displayCoinText), Handlers(DataParam.displayGemText), Handlers(DataParam.displayPickAxePack),
        Handlers(DataParam.displayPickSasaugePack), Handlers(DataParam.displayRagePotionPack),
        Handlers(DataParam.displayHealth), Handlers(DataParam.displayPickAxe),
    ];

    [Theory]
    [InlineData(0, false, "Level 1")]
    [InlineData(4, false, "Level 5")]
    [InlineData(4, true, "Bonus Level")]
    public void The_begin_panel_is_titled_by_level_or_bonus(int level, bool bonus, string title)
    {
        using var h = PlayHarness.Start(Flat);
        // The saved level counts from 0 and the title from 1, so 4 reads as "Level 5"; the bonus
        // flag overrides the number. Both are set before OpenMe, which is when the title is
        // expected to be right.
        Datacontroller.instance!.saveData.currentLevel = level;
        Hud(h).bonusLevel = bonus;
        Hud(h).beginPanel!.OpenMe();
        Assert.Equal(title, Hud(h).beginPanel!.levelText!.Value);
    }

    [Fact]
    public void Screens_show_the_counters_at_once_and_follow_every_change()
    {
        using var h = PlayHarness.Start(Flat, prepare: s => { s.totalCoin = 12; s.totalGem = 3; });
        // The begin panel is not opened by the test: its counters must already be filled from the
        // save when the play starts.
        var begin = Hud(h).beginPanel!;
        Assert.Equal("12", Hud(h).coinText!.Value);
        Assert.Equal("3", begin.gemText!.Value);
        // The displays must follow with no frame stepped in between: 3 + 10 gems gives 13, and 12
        // + 5 coins gives 17 on the HUD and the begin panel alike.
        Datacontroller.instance!.AddGem(10);
        Assert.Equal("13", begin.gemText.Value);
        Datacontroller.instance.AddCoin(5);
        Assert.Equal("17", Hud(h).coinText!.Value);
        Assert.Equal("17", begin.coinText!.Value);
    }

    [Fact]
    public void A_win_counts_the_freed_hostages_up_with_a_shake_each()
    {
        using var h = PlayHarness.Start(Flat);
        h.Play();
        // With 4 freed before this level and 3 in it, the text has to run from 4/10 to 7/10. The
        // fields must be set before OpenMe, whose starting text is recorded right after the call.
        DataParam.numberHostageRescueBegin = 4;
        DataParam.numberTotalHostage = 10;
        DataParam.numberHostageRescue = 3;
        var result = Hud(h).resultPanel!;
        result.OpenMe(true);
        Assert.True(result.Win!.ActiveSelf);
        Assert.False(result.Lose!.ActiveSelf);
        Assert.True(result.bouerNumberHostage!.ActiveSelf);
        var seen = new List<string> { result.numberHostageText!.Value };
        // Only changes of the text are recorded, so frames that hold a number add nothing, while a
        // skipped or repeated number would alter the list.
        for (int i = 0; i < 120; i++)
        {
            h.Step();
            if (seen[^1] != result.numberHostageText.Value) seen.Add(result.numberHostageText.Value);
        }
        Assert.Equal(["4/10", "5/10", "6/10", "7/10"], seen);
        // One shake and one count for each of the 3 new hostages; the starting 4/10 gets none.
        Assert.Equal(3, result.anim!.playCount);
        Assert.Equal(3, result.CountChenhLech);
    }

    [Theory]
    [InlineData(-1, 0, false)]
    [InlineData(2, 0, true)]
    public void Without_a_world_in_progress_or_new_hostages_nothing_counts(int begin, int rescued, bool shown)
    {
        using var h = PlayHarness.Start(Flat);
        h.Play();
        // A begin value of -1 stands for no world in progress and hides the row. With 2 begun and
        // 0 rescued the row shows 2/5 and stays there.
        DataParam.numberHostageRescueBegin = begin;
        DataParam.numberTotalHostage = 5;
        DataParam.numberHostageRescue = rescued;
        var result = Hud(h).resultPanel!;
        result.OpenMe(true);
        // Waits 60 frames so that a count which starts late would still be caught.
        h.Step(60);
        Assert.Equal(shown, result.bouerNumberHostage!.ActiveSelf);
        Assert.Equal(0, result.CountChenhLech);
        if (shown) Assert.Equal("2/5", result.numberHostageText!.Value);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_bonus_level_win_never_shows_the_hostage_row(int begin)
    {
        // Whatever world is in progress (none, or one with hostages freed), a bonus level frees none of its own.
        using var h = PlayHarness.Start(Flat, bonusWorld: 1, bonusLevel: true);
        h.Play();
        DataParam.numberHostageRescueBegin = begin;
        DataParam.numberTotalHostage = 8;
        DataParam.numberHostageRescue = 0;
        var result = Hud(h).resultPanel!;
        // The row is switched on first, so that finding it hidden later proves OpenMe hid it, and
        // not that it began hidden.
        result.bouerNumberHostage!.SetActive(true);
        result.OpenMe(true);
        h.Step(30);
        Assert.True(result.Win!.ActiveSelf);
        Assert.False(result.bouerNumberHostage.ActiveSelf);
    }

    /// <summary>The space between the lowest row above CONTINUE and CONTINUE, and the card's height, in window pixels.</summary>
    static (float Gap, float Card) WinLayout(ResultPanel result)
    {
        // With the hostage row hidden the lowest row is the packs' one, reached as the parent of
        // the pickaxe counter's text.
        var above = result.bouerNumberHostage!.ActiveSelf ? result.bouerNumberHostage : result.pickAxePack!.GameObject.Transform.Parent!.GameObject;
        // The time row sits between the last row and the buttons: it may not touch the row above it.
        var time = RectLayout.RectOf(result.timeText!.GameObject);
        // Y grows downwards here, so the top of the time row minus the bottom of the row above is
        // the free space; below 1 they would touch or overlap.
        Assert.InRange(time.Y - RectLayout.RectOf(above).Max.Y, 1, 40);
        float gap = RectLayout.RectOf(result.btnContinue!.GameObject).Y - time.Max.Y;
        return (gap, RectLayout.RectOf(result.card!.GameObject).Height);
    }

    [Fact]
    public void Without_the_hostage_row_the_win_rows_close_up_and_a_loss_gets_the_whole_card_back()
    {
        (float Gap, float Card) withRow, withoutRow;
        // The two layouts come from separate plays, the first disposed before the second starts;
        // only plain numbers are carried over for comparison.
        using (var h = PlayHarness.Start(Flat))
        {
            h.Play();
            DataParam.numberHostageRescueBegin = 2;
            DataParam.numberTotalHostage = 5;
            // No hostage is freed, yet the row still shows because a world is in progress, which
            // gives the tall layout.
            DataParam.numberHostageRescue = 0;
            Hud(h).resultPanel!.OpenMe(true);
            withRow = WinLayout(Hud(h).resultPanel!);
        }
        using (var h = PlayHarness.Start(Flat, bonusWorld: 1, bonusLevel: true))
        {
            h.Play();
            var result = Hud(h).resultPanel!;
            result.OpenMe(true);
            Assert.False(result.bouerNumberHostage!.ActiveSelf);
            withoutRow = WinLayout(result);
            // The same panel is reopened as a loss after the shortened win, so a card height left
            // over from the win would show here.
            result.OpenMe(false);
            Assert.Equal(withRow.Card, RectLayout.RectOf(result.card!.GameObject).Height, 1);
        }
        Assert.InRange(withRow.Gap, 1, 40);
        // The gap above the button must stay the same to one decimal while the card gets shorter:
        // the rows close up and leave no hole.
        Assert.Equal(withRow.Gap, withoutRow.Gap, 1);
        Assert.True(withoutRow.Card < withRow.Card, $"card {withoutRow.Card} without the row, {withRow.Card} with it");
    }

    [Fact]
    public void A_loss_shows_the_level_and_how_far_the_hero_got()
    {
        using var h = PlayHarness.Start(Flat);
        h.Play();
        var hud = Hud(h);
        // The level runs from x = 10 to x = 26 and the camera is put at 18, so the progress is (18
        // - 10) / (26 - 10) = 0.5, shown as 50%. The arrow's zero point is the middle of the bar,
        // so its X is 0. OnUpdate runs before the panel opens so that the HUD has taken in the
        // moved camera.
        hud.CalculateProcessProperties(10, 26);
        Camera.Main!.Transform.Position = new System.Numerics.Vector2(18, 5);
        hud.OnUpdate(0);
        hud.resultPanel!.OpenMe(false);
        Assert.False(hud.resultPanel.Win!.ActiveSelf);
        Assert.Equal("Level 1", hud.resultPanel.levelText!.Value);
        Assert.Equal(0.5f, hud.resultPanel.fillProcess!.FillAmount, 4);
        Assert.Equal("50%", hud.resultPanel.processText!.Value);
        Assert.Equal(0f, hud.resultPanel.arrowProcess!.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Pause_freezes_the_play_and_resume_brings_it_back_without_leftover_subscriptions()
    {
        using var h = PlayHarness.Start(Flat);
        h.Play();
        // Taken before the pause panel opens and compared after it closes: whatever the panel
        // subscribes to follow the counters must be gone again.
        var before = AllHooks();
        Hud(h).BtnPause(true);
        Assert.Equal(GameStage.Pause, h.Game.gameStage);
        Assert.Equal(0f, Time.TimeScale);
        var pause = Hud(h).pausePanel!;
        Assert.True(pause.GameObject.ActiveSelf);
        Assert.Equal("2", pause.pickAxePack!.Value);
        Datacontroller.instance!.AddPickAxePack(1);
        Assert.Equal("3", pause.pickAxePack.Value);
        var save = Datacontroller.instance.saveData;
        // The toggle is checked against the earlier value, so the test does not depend on the
        // save's default.
        bool sound = save.offsound;
        pause.BtnSound();
        Assert.Equal(!sound, save.offsound);
        // Picture 0 belongs to sound off and picture 1 to sound on.
        Assert.Same(pause.soundSp[save.offsound ? 0 : 1], pause.soundBtn!.Texture);
        pause.BtnResume();
        Assert.Equal(GameStage.Playing, h.Game.gameStage);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.Equal(before, AllHooks());
    }

    /// <summary>Every way out of a play leaves no handler of the old scene on any hook.</summary>
    [Theory]
    [InlineData("continue")]
    [InlineData("restart")]
    [InlineData("map")]
    [InlineData("pause-restart")]
    public void Leaving_a_play_drops_every_subscription_of_its_screens(string exit)
    {
        using var h = PlayHarness.Start(Flat);
        h.Play();
        var hud = Hud(h);
        if (exit == "pause-restart")
        {
            // Restarting from the pause panel leaves the play while time is frozen, a different
            // path from the result panel's buttons.
            hud.BtnPause(true);
            hud.pausePanel!.BtnRestart();
        }
        else
        {
            hud.resultPanel!.OpenMe(true);
            if (exit == "continue") hud.resultPanel.BtnContinue();
            else if (exit == "restart") hud.resultPanel.BtnRestart();
            else hud.resultPanel.BtnBackToMap();
        }
        // Continue and both restarts end in a new gameplay scene, so the wait is for a HUD other
        // than the old one and a game back in its Begin stage; checking only for a HUD would pass
        // at once on the old one.
        if (exit == "map") h.StepUntil(() => UIMap.instance != null && World.Current.Scenes.ActiveSceneName == Scenes.Map, 200);
        else h.StepUntil(() => UIGamePlay.instance != null && UIGamePlay.instance != hud && GameController.instance is { gameStage: GameStage.Begin }, 200);
        // The loop below spots stale handlers by their target's destroyed flag, so the old HUD
        // must be gone by now. It casts each target to Component, so a hook handler living on some
        // other kind of object would break this test.
        Assert.True(hud.GameObject.IsDestroyed);
        // Only the new scene's screen (and begin panel) remain: a change reaches no destroyed object.
        foreach (var hook in new[] { DataParam.displayCoinText, DataParam.displayGemText, DataParam.displayPickAxePack,
                     DataParam.displayPickSasaugePack, DataParam.displayRagePotionPack, DataParam.displayHealth, DataParam.displayPickAxe })
            foreach (var d in hook?.GetInvocationList() ?? [])
                Assert.False(((Component)d.Target!).GameObject.IsDestroyed, $"{d.Method.Name} of a destroyed object");
        // Changes two counters for real, so that the remaining handlers run and an exception in
        // one fails the test.
        Datacontroller.instance!.AddCoin(3);
        Datacontroller.instance.AddPickAxePack(1);
    }

    [Fact]
    public void The_continue_video_revives_and_drops_the_result_panels_coin_and_gem_displays()
    {
        using var h = PlayHarness.Start(Flat);
        h.Play();
        var hud = Hud(h);
        var result = hud.resultPanel!;
        int coinsBefore = Handlers(DataParam.displayCoinText);
        // Moves the hero off the start, or the later check that the revive puts it back there
        // would prove nothing.
        h.Hero.Transform.Position += new System.Numerics.Vector2(6, 0);
        h.Game.Result(false);
        result.OpenMe(false);
        Assert.Equal(coinsBefore + 1, Handlers(DataParam.displayCoinText));
        // Called directly in place of watching a video: it must close the panel, take off its coin
        // handler, leave the Result stage and return the hero to the start.
        hud.EventContinueVideo();
        Assert.False(result.GameObject.ActiveSelf);
        Assert.Equal(coinsBefore, Handlers(DataParam.displayCoinText));
        Assert.NotEqual(GameStage.Result, h.Game.gameStage);
        Assert.Equal(h.Level.startPoint!.Position, h.Hero.Transform.Position);
        // Losing again reopens the same panel and subscribes once more, not twice.
        result.OpenMe(false);
        result.OpenMe(false);
        Assert.Equal(coinsBefore + 1, Handlers(DataParam.displayCoinText));
    }

    /// <summary>Right after the revive video the HUD shows the hearts back and the bar where the play goes on from.</summary>
    [Fact]
    public void After_the_revive_video_the_hud_shows_the_hearts_and_the_progress_at_once()
    {
        using var h = PlayHarness.Start(Flat);
        h.Play();
        var hud = Hud(h);
        h.Hero.Transform.Position += new System.Numerics.Vector2(12, 0);
        // Gives the camera and the progress text time to follow the hero, so that the text kept
        // next differs from the one at the start.
        h.Step(120);
        string far = hud.processText!.Value;
        h.Hero.totalHealth = 0;
        // Raised by hand so that the HUD draws the lost hearts; otherwise the three hearts found
        // at the end could be left over from before.
        DataParam.displayHealth?.Invoke();
        h.Game.Result(false);
        hud.resultPanel!.OpenMe(false);
        hud.EventContinueVideo();
        // No frame is stepped after the revive, so hearts and progress must be refreshed within
        // the call itself and not by the next update.
        Assert.Equal(3, hud.healthImgs.Count(i => i!.ActiveSelf));
        Assert.NotEqual(far, hud.processText.Value);
        // The expected text is worked out from the camera's present position, so a bar updated
        // before the camera moved back would fail.
        Assert.Equal(ProgressBarView.Percent(hud.ProcessFill(Camera.Main!.Transform.Position.X)), hud.processText.Value);
    }

    /// <summary>The HUD and every panel show the packs in one order, that of their keys: pickaxe, sausage, rage potion.</summary>
    [Fact]
    public void The_pack_counters_go_in_one_order_on_the_hud_and_every_panel()
    {
        using var h = PlayHarness.Start(Flat);
        var hud = Hud(h);
        hud.beginPanel!.OpenMe();
        hud.pausePanel!.OpenMe();
        hud.resultPanel!.OpenMe(true);
        h.Step();
        // Compares centres, so counters of different text width still order properly; a counter
        // that is not wired up fails on the null.
        static float X(Text? t) => RectLayout.RectOf(t!.GameObject).Center.X;
        foreach (var (name, pick, sausage, rage) in new (string, Text?, Text?, Text?)[]
                 {
                     ("hud", hud.pickAxePack, hud.sasaugePack, hud.ragePotionPack),
                     ("begin", hud.beginPanel.pickAxePack, hud.beginPanel.sasaugePack, hud.beginPanel.ragePotionPack),
                     ("pause", hud.pausePanel.pickAxePack, hud.pausePanel.sasaugePack, hud.pausePanel.ragePotionPack),
                     ("result", hud.resultPanel.pickAxePack, hud.resultPanel.sasaugePack, hud.resultPanel.ragePotionPack),
                 })
            Assert.True(X(pick) < X(sausage) && X(sausage) < X(rage), $"{name}: pickaxe {X(pick)}, sausage {X(sausage)}, rage {X(rage)}");
    }
}
