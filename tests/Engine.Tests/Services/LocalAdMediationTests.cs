/*
 * Drives LocalAdMediation through its life of initialize, load, show and close, and compares the
 * events it raises, in order, with an expected list. Start builds the service on a fresh world and
 * subscribes to its events; Step then moves time on and Tap plays the user's pointer. Interactive
 * tests close the video by its on-screen button, while the others rely on settings or a script
 * call. Drawing is checked through a recording draw context instead of real pixels.
 */
using System.Numerics;
using Engine;
using TestSupport;

namespace Engine.Tests.Services;

public class LocalAdMediationTests
{
    /// <summary>
    /// Subscribes before Initialize, so that "init" is caught, and returns after two steps with
    /// initialization done when the delay is zero. The lists in the tests therefore begin with
    /// "init". The screen size is fixed because the tap and banner positions are worked out from
    /// 1280 by 720.
    /// </summary>
    static (LocalAdMediation Ads, List<string> Events) Start(LocalAdSettings settings, bool interactive)
    {
        World.Reset();
        Screen.SetSize(1280, 720);
        var ads = new LocalAdMediation(settings) { Interactive = interactive };
        ExternalServices.Current.Ads = ads;
        var events = new List<string>();
        ads.Initialized += () => events.Add("init");
        ads.RewardedAdLoaded += u => events.Add("loaded");
        ads.RewardedAdLoadFailed += (u, e) => events.Add("load-failed");
        ads.RewardedAdDisplayed += u => events.Add("displayed");
        ads.RewardedAdReceivedReward += u => events.Add("reward");
        ads.RewardedAdHidden += u => events.Add("hidden");
        ads.SetSdkKey("k");
        ads.Initialize();
        Step(2);
        return (ads, events);
    }

    static void Step(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) World.Current.Step(dt);
    }

    /// <summary>
    /// Press and release each get a step of their own, so the pointer is seen down in one frame and
    /// up in the next.
    /// </summary>
    static void Tap(Vector2 at)
    {
        Input.FeedPointer(at, true);
        Step(1);
        Input.FeedPointer(at, false);
        Step(1);
    }

    /// <summary>
    /// Comes to (1185, 45), with y growing downwards from the top edge.
    /// </summary>
    static Vector2 SkipButton => new(1280 - 20 - 75, 20 + 25); // inside the top-right button

    [Fact]
    public void Interactive_video_skipped_by_its_button_earns_nothing()
    {
        var (ads, events) = Start(new LocalAdSettings { initDelaySeconds = 0, loadDelaySeconds = 0, rewardedSeconds = 5 }, true);
        ads.LoadRewardedAd("v");
        Step(2);
        ads.ShowRewardedAd("v");
        // Half a second of a five-second video: far too early for a reward, so the later "hidden"
        // has to come without one.
        Step(30);
        Tap(new Vector2(640, 360)); // the middle of the screen is not a button
        Assert.True(ads.IsShowingAd);
        Tap(SkipButton);
        Assert.False(ads.IsShowingAd);
        Assert.Equal(["init", "loaded", "displayed", "hidden"], events);
    }

    [Fact]
    public void Interactive_video_run_to_the_end_earns_its_reward_then_closes_on_the_button()
    {
        var (ads, events) = Start(new LocalAdSettings { initDelaySeconds = 0, loadDelaySeconds = 0, rewardedSeconds = 1 }, true);
        ads.LoadRewardedAd("v");
        Step(2);
        ads.ShowRewardedAd("v");
        Time.TimeScale = 0; // the game pauses; the countdown runs in real time all the same
        // 70 frames are about 1.17 s, just past the one-second video. The reward comes by itself,
        // but the ad stays up until the button is tapped.
        Step(70);
        Assert.Equal(["init", "loaded", "displayed", "reward"], events);
        Assert.True(ads.IsShowingAd);
        var draw = new RecordingDraw();
        ads.DrawScreen(draw, new Vector2(1280, 720));
        Assert.Contains("Close", draw.Texts);
        Tap(SkipButton);
        Assert.Equal(["init", "loaded", "displayed", "reward", "hidden"], events);
        Time.TimeScale = 1;
    }

    [Theory]
    [InlineData(0f, false, "load-failed")]
    [InlineData(1f, true, "load-failed")]
    [InlineData(1f, false, "loaded")]
    public void Loads_follow_the_fill_rate_and_the_failure_switch(float fill, bool fail, string expected)
    {
        // Fill rates of 0 and 1 keep chance out of the result. The middle row shows that failLoads
        // wins over a full fill rate.
        var (ads, events) = Start(new LocalAdSettings { initDelaySeconds = 0, loadDelaySeconds = 0.5f, fillRate = fill, failLoads = fail }, false);
        ads.LoadRewardedAd("v");
        Step(10);
        Assert.DoesNotContain(expected, events); // not before the delay
        // The 0.5 s delay is 30 frames: the first 10 fall short of it, and these 40 bring the
        // total to 50.
        Step(40);
        Assert.Equal(expected, events.Last());
        Assert.Equal(expected == "loaded", ads.IsRewardedAdReady("v"));
    }

    [Fact]
    public void Headless_hold_keeps_the_ad_up_until_a_script_finishes_it()
    {
        var (ads, events) = Start(new LocalAdSettings { initDelaySeconds = 0, loadDelaySeconds = 0, headlessOutcome = "hold" }, false);
        ads.LoadRewardedAd("v");
        Step(2);
        ads.ShowRewardedAd("v");
        Assert.DoesNotContain("displayed", events); // never inside the call
        // Ten seconds of frames pass without the ad ending by itself.
        Step(600);
        Assert.True(ads.IsShowingAd);
        // Reward and hidden are both raised inside this call, since no step follows before the
        // list is compared.
        ads.FinishShowing();
        Assert.Equal(["init", "loaded", "displayed", "reward", "hidden"], events);
    }

    [Fact]
    public void Banner_draws_as_a_strip_at_the_bottom_centre_in_its_colour()
    {
        var (ads, _) = Start(new LocalAdSettings { initDelaySeconds = 0, loadDelaySeconds = 0, bannerWidth = 640, bannerHeight = 60 }, false);
        var colour = new Color32(200, 30, 40);
        ads.CreateBanner("b", BannerPosition.BottomCenter);
        ads.SetBannerBackgroundColor("b", colour);
        ads.ShowBanner("b");
        var before = new RecordingDraw();
        ads.DrawScreen(before, new Vector2(1280, 720));
        Assert.Empty(before.Rects); // not loaded yet
        Step(2);
        var draw = new RecordingDraw();
        // Goes through the world's drawers rather than calling the service, which shows that it is
        // registered there. Assert.Single also fails if the strip is drawn twice.
        foreach (var d in World.Current.GetSystem<ScreenDrawers>().All) d.DrawScreen(draw, new Vector2(1280, 720));
        var strip = Assert.Single(draw.Rects);
        // A 60-high strip on the bottom edge of a 720-high screen has its centre at 720 - 30 =
        // 690.
        Assert.Equal(new Vector2(640, 690), strip.Center);
        Assert.Equal(new Vector2(640, 60), strip.Size);
        Assert.Equal(colour, strip.Color);
        // Takes effect at once: the next draw is empty with no step between.
        ads.HideBanner("b");
        var hidden = new RecordingDraw();
        ads.DrawScreen(hidden, new Vector2(1280, 720));
        Assert.Empty(hidden.Rects);
    }
}
