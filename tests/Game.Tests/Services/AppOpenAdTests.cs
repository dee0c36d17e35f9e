/*
 * Checks app-open ads at two levels. The first three tests run the ad services alone in a
 * ServiceTestWorld and look at loading, tiers, expiry and the return to the window. The last two
 * run a whole play through PlayHarness and look at what an ad does to the stage, the time scale
 * and the panels. Coming back is simulated by calling OnApplicationPause with true and then false,
 * and an ad must be loaded before that pair or there is nothing to show.
 */
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests.Services;

public class AppOpenAdTests
{
    [Fact]
    public void Load_falls_through_the_tiers_and_an_ad_expires_after_four_hours()
    {
        // Zero delays let the chain run within a few frames, and the two failing units push it on
        // to the third.
        var ads = new LocalAdSettings { initDelaySeconds = 0, loadDelaySeconds = 0, failUnits = ["open-1", "open-2"] };
        using var w = new ServiceTestWorld().Launch(ads);
        w.FramesUntil(() => AppOpenAdManager.Instance.IsAdAvailable);
        Assert.Equal(["open-1", "open-2", "open-3"], w.AppOpen.Requests);
        // The index is back at 1 after the third tier filled, so the next load starts from the top
        // again.
        Assert.Equal(1, AppOpenAdManager.Instance.TierIndex);

        // The two advances bracket the limit: 3.9 hours keeps the ad, and 3.9 + 0.2 = 4.1 hours is
        // past it.
        w.Advance(TimeSpan.FromHours(3.9).TotalSeconds);
        Assert.True(AppOpenAdManager.Instance.IsAdAvailable);
        w.Advance(TimeSpan.FromHours(0.2).TotalSeconds);
        Assert.False(AppOpenAdManager.Instance.IsAdAvailable);
    }

    [Fact]
    public void When_every_tier_fails_the_chain_stops_and_starts_over_at_tier_one()
    {
        var ads = new LocalAdSettings { initDelaySeconds = 0, loadDelaySeconds = 0, failUnits = ["open-1", "open-2", "open-3"] };
        using var w = new ServiceTestWorld().Launch(ads);
        // Runs on well after the third failure, so that a chain that restarted by itself would
        // show up as extra requests.
        w.Frames(20);
        Assert.Equal(["open-1", "open-2", "open-3"], w.AppOpen.Requests);
        Assert.False(AppOpenAdManager.Instance.IsAdAvailable);
        Assert.Equal(1, AppOpenAdManager.Instance.TierIndex);
    }

    [Fact]
    public void Returning_to_the_game_shows_an_ad_unless_one_of_our_own_ads_is_up()
    {
        using var w = new ServiceTestWorld().Launch(ServiceTestWorld.QuickAds("hold"));
        // Both ads must be ready first: without the app-open one, the check that nothing shows
        // would pass for the wrong reason.
        w.FramesUntil(() => AppOpenAdManager.Instance.IsAdAvailable && w.Ads.IsRewardedAdReady("video"));
        var launcher = AppOpenAdLauncher.instance!;

        AdsController.instance!.ShowVideo(() => { }, "continue");
        launcher.OnApplicationPause(true);
        launcher.OnApplicationPause(false);
        w.Frames(3);
        Assert.False(w.AppOpen.IsShowingAd);

        w.Ads.FinishShowing();
        // Gives the closed video time to clear before the next return, which is the one that must
        // show the ad.
        w.Frames(20);
        launcher.OnApplicationPause(true);
        launcher.OnApplicationPause(false);
        w.Frames(3);
        Assert.True(w.AppOpen.IsShowingAd);

        // Closing it loads a fresh one for the next return.
        int before = w.AppOpen.Requests.Count;
        w.AppOpen.Dismiss();
        w.FramesUntil(() => AppOpenAdManager.Instance.IsAdAvailable);
        // Exactly one more request: the first tier filled, so the chain did not move on to the
        // others.
        Assert.Equal(before + 1, w.AppOpen.Requests.Count);
    }

    const string Flat = """



          P                                              F
        ##################################################
        ##################################################
        """;

    /// <summary>Back to the window in play, the ad shows over a paused game; on the begin panel, time stays stopped.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_app_open_ad_on_coming_back_leaves_the_play_paused_and_the_begin_panel_as_it_was(bool playing)
    {
        using var h = PlayHarness.Start(Flat);
        var appOpen = (LocalAppOpenAds)ExternalServices.Current.AppOpenAds;
        appOpen.Interactive = true;   // the ad waits for the player, as in a window
        // Waits for an ad that is loaded but not on screen, so the one seen later comes from the
        // return to the window.
        h.StepUntil(() => AppOpenAdManager.Instance.IsAdAvailable && !appOpen.IsShowingAd, 900);
        var hud = h.Hud;
        if (playing) h.Play().Step(10);
        // The key stays down throughout the ad; with a running world the hero would move and the
        // position checks below would fail.
        h.Down(Key.Right);   // a hero held running
        var launcher = AppOpenAdLauncher.instance!;
        launcher.OnApplicationPause(true);
        launcher.OnApplicationPause(false);
        h.StepUntil(() => appOpen.IsShowingAd, 10);
        // Two steps let the stop take effect before the position is sampled.
        h.Step(2);
        float x = h.Hero.Transform.Position.X;
        h.Step(60);
        // Exact equality is meant: sixty steps under the ad must not move the hero at all.
        Assert.Equal(x, h.Hero.Transform.Position.X);
        appOpen.Dismiss();
        h.Up(Key.Right).Step(30);
        // Closing the ad does not restart the world by itself. In play the player has to resume,
        // and at the begin stage time was stopped anyway.
        Assert.Equal(x, h.Hero.Transform.Position.X);
        Assert.Equal(0f, Time.TimeScale);
        if (playing)
        {
            Assert.Equal(GameStage.Pause, h.Game.gameStage);
            Assert.True(hud.pausePanel!.GameObject.ActiveSelf);
            // Focus sits on the resume button, so a keyboard player can go on without the mouse.
            Assert.Equal("BtnResume", World.Current.GetSystem<EventSystem>().Focus.Focused?.GameObject.Name);
            h.Tap(Key.Escape).Step();
            Assert.Equal(GameStage.Playing, h.Game.gameStage);
            Assert.Equal(1f, Time.TimeScale);
        }
        else
        {
            Assert.Equal(GameStage.Begin, h.Game.gameStage);
            Assert.True(hud.beginPanel!.GameObject.ActiveSelf);
            // An ad at the begin stage must not leave a pause panel over the begin panel.
            Assert.False(hud.pausePanel!.GameObject.ActiveSelf);
        }
    }
    /// <summary>
    /// Under the first-play tutorial the pause button is refused, yet an ad must still stop the world; once it has
    /// gone the tutorial goes on from its step, with no pause panel in the way.
    /// </summary>
    [Fact]
    public void An_app_open_ad_over_the_tutorial_stops_the_world_and_the_tutorial_goes_on_after_it()
    {
        using var h = PlayHarness.StartTutorialWithAppOpenAd(Flat, out var appOpen);
        var hud = h.Hud;
        var tut = hud.tutPanel!;
        Assert.True(tut.GameObject.ActiveSelf);
        // Kept to prove that the ad neither advances nor restarts the tutorial.
        int step = tut.currentPanel;
        var launcher = AppOpenAdLauncher.instance!;
        launcher.OnApplicationPause(true);
        launcher.OnApplicationPause(false);
        h.StepUntil(() => appOpen.IsShowingAd, 10);
        h.Step(2);
        // Game time is compared here rather than the hero's position, so the check covers the
        // world's clock itself.
        double clock = Time.TimeSinceStart;
        h.Step(60);
        Assert.Equal(clock, Time.TimeSinceStart);
        Assert.Equal(GameStage.Pause, h.Game.gameStage);

        appOpen.Dismiss();
        h.Step(2);
        // Unlike an ordinary play, this one resumes without a key press as soon as the ad is
        // dismissed.
        Assert.Equal(GameStage.Playing, h.Game.gameStage);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Time.TimeSinceStart > clock);
        Assert.False(hud.pausePanel!.GameObject.ActiveSelf);
        Assert.True(tut.GameObject.ActiveSelf);
        Assert.Equal(step, tut.currentPanel);
        // The tutorial still takes a key to go on, as before the ad.
        h.Tap(Key.Enter).Step();
        Assert.Equal(step + 1, tut.currentPanel);
    }
}
