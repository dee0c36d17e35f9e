/*
 * Plays interstitials, rewarded videos and a banner through the AdsController singleton, and
 * checks show counters, rewards, time scale and the event names read back from the logs. Each test
 * launches its own ServiceTestWorld, steps frames until the local ad service reports an ad loaded,
 * asks AdsController to show it, and steps again until the effect can be seen. The show counters
 * are static members of DataParam that Launch resets, so the launch has to come before anything
 * that reads them.
 */
using System.Globalization;
using Engine;
using Rubble;

namespace Game.Tests.Services;

public class AdCountersTests
{
    /// <summary>
    /// Keeps the names that start with the prefix, in log order, and parses what follows as an
    /// integer. With the prefix "inter_show_", "inter_show_5" gives 5, while "ab_inter_show_5" is
    /// left out because it starts differently. A matching name with a tail that is not a number
    /// throws and fails the test.
    /// </summary>
    static List<int> Numbers(IEnumerable<string> names, string prefix)
        => names.Where(n => n.StartsWith(prefix, StringComparison.Ordinal)).Select(n => int.Parse(n[prefix.Length..], CultureInfo.InvariantCulture)).ToList();

    [Fact]
    public void Thirty_interstitials_send_the_milestone_events_at_their_counts()
    {
        using var w = new ServiceTestWorld().Launch();
        for (int i = 0; i < 30; i++)
        {
            w.FramesUntil(() => w.Ads.IsInterstitialReady("inter"));
            // Goes straight to the controller, not through Data.ShowInter, so thirty ads can
            // follow each other although the manual clock is not advanced here.
            AdsController.instance!.ShowInter();
            // Both conditions matter: on the pass with i = 4 the ad must be gone and the counter
            // at 5 before the next one is asked for.
            w.FramesUntil(() => !w.Ads.IsShowingAd && DataParam.countShowInter == i + 1);
        }
        // The two services have different milestones: thirty shows leave three ab_ events in
        // analytics but one at each multiple of five in attribution.
        Assert.Equal([5, 15, 30], Numbers(w.AnalyticsNames, "ab_inter_show_"));
        Assert.Equal([5, 10, 15, 20, 25, 30], Numbers(w.AttributionNames, "inter_show_"));
        var sums = w.Analytics.Where(l => l.Name == "beta_inter_show_all_game").ToList();
        Assert.Equal(30, sums.Count);
        Assert.All(sums, l => Assert.Equal("inter_show_all_game_value", l.Parameters["inter_show_all_game_para"]));
        Assert.Equal(30, w.AttributionNames.Count(n => n == "af_inters_displayed"));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Completed_videos_run_their_reward_and_send_the_milestone_events()
    {
        using var w = new ServiceTestWorld().Launch();
        int rewards = 0;
        for (int i = 0; i < 30; i++)
        {
            w.FramesUntil(() => w.Ads.IsRewardedAdReady("video"));
            // Even passes use "buy_shop" and odd ones "continue", so the first two logged values
            // differ and show that the placement is passed through.
            AdsController.instance!.ShowVideo(() => rewards++, i % 2 == 0 ? "buy_shop" : "continue");
            w.FramesUntil(() => DataParam.countShowVideo == i + 1 && !AdsController.instance.VideoInProgress);
        }
        Assert.Equal(30, rewards);
        Assert.Equal([5, 10, 30], Numbers(w.AnalyticsNames, "ab_video_show_"));
        Assert.Equal([2, 5, 10, 15, 20, 25, 30], Numbers(w.AttributionNames, "video_show_"));
        var values = w.Analytics.Where(l => l.Name == "beta_video_show_all_game").Select(l => l.Parameters["video_show_all_game_para"]).ToList();
        Assert.Equal(30, values.Count);
        Assert.Equal("video_showed_buy_shop", values[0]);
        Assert.Equal("video_showed_continue", values[1]);
        Assert.Equal(30, w.AttributionNames.Count(n => n == "af_rewarded_ad_eligible"));
    }

    [Fact]
    public void A_video_skipped_before_its_reward_grants_nothing_and_requests_the_next()
    {
        using var w = new ServiceTestWorld().Launch(ServiceTestWorld.QuickAds("skip"));
        w.FramesUntil(() => w.Ads.IsRewardedAdReady("video"));
        bool rewarded = false;
        AdsController.instance!.ShowVideo(() => rewarded = true, "continue");
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(w.Ads.IsRewardedAdReady("video"));

        w.FramesUntil(() => !w.Ads.IsShowingAd);
        Assert.Equal(0f, Time.TimeScale); // still settling: the reward is judged a moment after the close
        // The time scale returning to 1 marks the end of settling. Checking the reward before that
        // would pass without proving anything.
        w.FramesUntil(() => Time.TimeScale == 1f);
        w.FramesUntil(() => w.Ads.IsRewardedAdReady("video"));

        Assert.False(rewarded);
        Assert.Equal(0, DataParam.countShowVideo);
        Assert.DoesNotContain(w.AnalyticsNames, n => n.Contains("video_show", StringComparison.Ordinal));
        // Two loads are counted: the video that was skipped and the one loaded after it.
        Assert.Equal(2, w.AttributionNames.Count(n => n == "af_rewarded_api_called"));
        Assert.Contains("af_rewarded_ad_displayed", w.AttributionNames);
    }

    [Fact]
    public void ShowVideo_with_nothing_loaded_drops_the_action_then_works_once_loaded()
    {
        // A load of one second takes about 60 frames, so the two frames below leave the video
        // still loading.
        using var w = new ServiceTestWorld().Launch(new LocalAdSettings { initDelaySeconds = 0, loadDelaySeconds = 1f });
        w.Frames(2); // initialised, first video still loading
        bool rewarded = false;
        AdsController.instance!.ShowVideo(() => rewarded = true, "continue");
        w.Frames(2);
        Assert.False(w.Ads.IsShowingAd);
        Assert.Equal(1f, Time.TimeScale);
        Assert.DoesNotContain("af_rewarded_ad_eligible", w.AttributionNames);

        w.FramesUntil(() => w.Ads.IsRewardedAdReady("video"), 200);
        // Over three seconds of further frames give a queued action the chance to run, if there
        // were one.
        w.Frames(200);
        Assert.False(rewarded); // the dropped action never runs later

        AdsController.instance.ShowVideo(() => rewarded = true, "continue");
        w.FramesUntil(() => rewarded);
    }

    [Fact]
    public void A_video_that_fails_to_display_restores_time_and_never_rewards()
    {
        using var w = new ServiceTestWorld().Launch(new LocalAdSettings { initDelaySeconds = 0, loadDelaySeconds = 0, failDisplay = true });
        w.FramesUntil(() => w.Ads.IsRewardedAdReady("video"));
        bool rewarded = false;
        AdsController.instance!.ShowVideo(() => rewarded = true, "buy_shop");
        w.Frames(30);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(rewarded);
        Assert.DoesNotContain("af_rewarded_ad_displayed", w.AttributionNames);
    }

    [Fact]
    public void Banner_shows_only_once_loaded_and_takes_the_authored_colour()
    {
        using var w = new ServiceTestWorld().Launch(new LocalAdSettings { initDelaySeconds = 0, loadDelaySeconds = 0.5f });
        w.Frames(2);
        AdsController.instance!.ShowBanner(); // not loaded yet: nothing
        w.FramesUntil(() => AdsController.instance.bannerOK);
        Assert.False(w.Ads.BannerVisible);
        // The earlier call was not remembered: loading alone leaves the banner hidden, so it must
        // be asked for again.
        AdsController.instance.ShowBanner();
        Assert.True(w.Ads.BannerVisible);
        // Launch configures the colour as [1, 0, 0, 1], and each channel is scaled from 0..1 to
        // 0..255.
        Assert.Equal(new Color32(255, 0, 0, 255), w.Ads.BannerColor);
        AdsController.instance.HideBanner();
        Assert.False(w.Ads.BannerVisible);
    }
}
