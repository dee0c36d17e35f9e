/*
 * Drives the play HUD through a headless play and checks what it shows and what its buttons do.
 * The tests start a harness on a small sketch and reach the HUD through it; some call its handlers
 * directly and others step the game until a stage or panel appears. Save data, the level catalogue
 * and the pending bonus tier are reached through statics, so tests set them after the harness has
 * started and before the call that reads them. Pack buttons depend on the stage, which is why some
 * tests press them before play begins and again after.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

public class HudTests
{
    /// <summary>
    /// The blank lines belong to the sketch: they are rows of sky above the hero, so removing one
    /// changes the level's height.
    /// </summary>
    const string Flat = """



          P                      F
        ################################
        ################################
        """;

    static UIGamePlay Hud(PlayHarness h) => h.Hud;

    [Theory]
    [InlineData(10f, 0f, "0%")]
    [InlineData(5f, 0f, "0%")]
    [InlineData(12f, 0.125f, "12%")]
    [InlineData(16f, 0.375f, "38%")]
    [InlineData(18f, 0.5f, "50%")]
    [InlineData(40f, 1f, "100%")]
    public void Progress_reads_the_cameras_way_through_the_level(float cameraX, float fill, string text)
    {
        using var h = PlayHarness.Start(Flat);
        h.Play();
        var hud = Hud(h);
        // With bounds 10 and 26 the fill is (x - 10) / 16, held between 0 and 1: x = 12 gives 2 /
        // 16 = 0.125, while 5 and 40 fall outside and give 0 and 1. The expected texts take halves
        // to the even number, so 12.5 reads 12% and 37.5 reads 38%.
        hud.CalculateProcessProperties(10, 26);
        Camera.Main!.Transform.Position = new Vector2(cameraX, 5);
        // Updating the HUD alone, with no time passing, keeps the camera where the test put it; a
        // full step could move it.
        hud.OnUpdate(0);
        Assert.Equal(fill, hud.fillImg!.FillAmount, 4);
        Assert.Equal(text, hud.processText!.Value);
        float w = hud.fillImg.GetComponent<RectLayout>()!.SizeDelta.X;
        // The arrow is measured from the bar's middle, so it runs from -w/2 when empty to w/2 when
        // full; a fill of 0.125 puts it at -0.375w.
        Assert.Equal(fill * w - 0.5f * w, hud.arrowProcess!.AnchoredPosition.X, 3);
    }

    /// <summary>A castle well inside the last view: the camera never reaches its right bound, yet the win is all the way.</summary>
    [Fact]
    public void A_won_level_reads_100_percent_where_the_castle_stands_short_of_the_end()
    {
        const string EarlyCastle = """



              P                  X
            ############################################################
            ############################################################
            """;
        using var h = PlayHarness.Start(EarlyCastle);
        h.Play().Down(Key.Right);
        h.StepUntil(() => h.Game.gameStage == GameStage.Result, 900);
        // The result stage begins before its panel is up, so the panel needs a wait of its own.
        h.Up(Key.Right).StepUntil(() => Hud(h).resultPanel!.GameObject.ActiveSelf, 600);
        Assert.Equal("100%", Hud(h).processText!.Value);
        Assert.Equal(1f, Hud(h).fillImg!.FillAmount);
    }

    [Fact]
    public void Pack_buttons_do_nothing_outside_playing_or_during_the_tutorial()
    {
        using var h = PlayHarness.Start(Flat);
        var save = Datacontroller.instance!.saveData;
        var hud = Hud(h);
        save.totalSasaugePack = 2;
        save.totalPickAxePack = 2;
        // Health of 1 leaves room for a heal to show.
        h.Hero.totalHealth = 1;
        int pickaxes = h.Hero.totalPickAxe;
        // Begin stage.
        hud.BtnUseSasaugePack();
        hud.BtnUsePickAxePack();
        hud.BtnBuyPickAxe();
        Assert.Equal((2, 2, 1, pickaxes), (save.totalSasaugePack, save.totalPickAxePack, h.Hero.totalHealth, h.Hero.totalPickAxe));

        h.Play();
        // The stage is now Playing, so the open tutorial is the one thing left to hold the buttons
        // back.
        hud.tutPanel!.GameObject.SetActive(true);
        hud.BtnUseSasaugePack();
        hud.BtnUseRagePotionPack();
        Assert.Equal((2, 1), (save.totalSasaugePack, h.Hero.totalHealth));

        hud.tutPanel.GameObject.SetActive(false);
        hud.BtnUseSasaugePack();
        // One pack is spent and gives two health, 1 to 3.
        Assert.Equal((1, 3), (save.totalSasaugePack, h.Hero.totalHealth));
        // A known count makes the pack's gain of ten visible as 40.
        h.Hero.totalPickAxe = 30;
        hud.BtnUsePickAxePack();
        Assert.Equal((1, 40), (save.totalPickAxePack, h.Hero.totalPickAxe));
        // An empty pack does nothing.
        save.totalSasaugePack = 0;
        h.Hero.totalHealth = 1;
        hud.BtnUseSasaugePack();
        Assert.Equal(1, h.Hero.totalHealth);
    }

    [Fact]
    public void With_no_pickaxe_the_free_button_replaces_the_count_and_gives_twenty()
    {
        using var h = PlayHarness.Start(Flat);
        h.Play();
        var hud = Hud(h);
        // Taking 100 empties the count. The button then leaves exactly 20, so no shortfall is
        // carried over.
        h.Game.AddPickAxeCollect(-100);
        Assert.True(hud.btnBuyPickAxe!.ActiveSelf);
        Assert.False(hud.bouderDisplayPickAxe!.ActiveSelf);
        hud.BtnBuyPickAxe();
        Assert.Equal(20, h.Hero.totalPickAxe);
        Assert.Equal("20", hud.pickAxeText!.Value);
        Assert.False(hud.btnBuyPickAxe.ActiveSelf);
        Assert.True(hud.bouderDisplayPickAxe.ActiveSelf);
    }

    [Fact]
    public void Health_icons_follow_the_heros_health()
    {
        using var h = PlayHarness.Start(Flat);
        h.Play();
        var hud = Hud(h);
        h.Hero.totalHealth = 3;
        // The icons are redrawn by this call: 3 - 1 leaves two lit, with no step in between.
        h.Game.AddHealth(-1);
        Assert.Equal([true, true, false], hud.healthImgs.Select(i => i.ActiveSelf));
    }

    [Theory]
    // continuing after the last level of the catalogue starts again at the first
    [InlineData(0, -1, 0)]
    // a win that opened a bonus level keeps the level number so the bonus loads next
    [InlineData(0, 1, 0)]
    public void Continue_picks_the_next_play(int current, int bonusTier, int expectedLevel)
    {
        using var h = PlayHarness.Start(Flat);
        var save = Datacontroller.instance!.saveData;
        save.currentLevel = current;
        // A tier of -1 means no bonus is pending. Both rows expect level 0, one by wrapping round
        // and one by staying, so the tier checked below tells them apart.
        DataParam.indexNodeWorldHostageReward = bonusTier;
        Hud(h).resultPanel!.OpenMe(true);
        Hud(h).resultPanel!.BtnContinue();
        Assert.Equal(expectedLevel, save.currentLevel);
        Assert.Equal(bonusTier, DataParam.indexNodeWorldHostageReward);
        Assert.True(Hud(h).loadingPanel!.GameObject.ActiveSelf);
        Assert.Equal(Scenes.Play, Hud(h).loadingPanel!.scenes);
    }

    [Fact]
    public void Continue_on_a_longer_catalogue_advances_one_level()
    {
        using var h = PlayHarness.Start(Flat);
        // The save counts levels from 0 while the catalogue numbers them from 1, so this second
        // entry is reached as currentLevel 1, and the next advance wraps to 0.
        DataParam.createLevel.info.Add(new InfoCreateLevel { level = 2, prefab = 1 });
        var save = Datacontroller.instance!.saveData;
        save.currentLevel = 0;
        Hud(h).NextLevel();
        Assert.Equal(1, save.currentLevel);
        Hud(h).NextLevel();
        Assert.Equal(0, save.currentLevel);
    }

    [Fact]
    public void Restart_hands_over_to_a_fresh_play_and_clears_a_pending_bonus()
    {
        using var h = PlayHarness.Start(Flat);
        h.Play();
        var oldHud = Hud(h);
        DataParam.indexNodeWorldHostageReward = 1;
        h.Down(Key.Space).Step();
        Assert.Equal(-1, DataParam.indexNodeWorldHostageReward);
        Assert.Equal(1f, Time.TimeScale);
        // The old HUD may still be the instance, or there may be none, while scenes change;
        // comparing with the one kept above makes sure the new play has taken over.
        h.StepUntil(() => GameController.instance is { gameStage: GameStage.Begin } && UIGamePlay.instance != null && UIGamePlay.instance != oldHud, 200);
        Assert.True(oldHud.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_bonus_countdown_wins_the_level_when_it_runs_out()
    {
        using var h = PlayHarness.Start(Flat);
        h.Play();
        var hud = Hud(h);
        hud.bonusLevel = true;
        hud.timeCountBonusLevel = 90;
        hud.OnUpdate(0);
        Assert.Equal("00 : 01 : 30", hud.levelText!.Value);
        // More time than the 90 seconds left passes in one update, so the countdown crosses zero
        // without landing on it, and its label goes.
        hud.OnUpdate(90.5f);
        Assert.False(hud.levelText.GameObject.ActiveSelf);
    }
}
