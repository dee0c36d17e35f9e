/*
 * Checks when Datacontroller.ShowInter lets an interstitial through. The gate measures the manual
 * clock against the launch and the last close, so tests move time with Advance and then step a few
 * frames for the ad to appear. Each attempt is judged by whether an ad is showing and by how many
 * eligible events were logged, which tells a closed gate from an open one with nothing loaded.
 */
using Engine;
using Rubble;

namespace Game.Tests.Services;

public class InterstitialGateTests
{
    /// <summary>
    /// Wants the exact number of events, so an attempt that was refused but still reported fails as
    /// well.
    /// </summary>
    static bool Eligible(ServiceTestWorld w, int count) => w.AttributionNames.Count(n => n == "af_inters_ad_eligible") == count;

    [Fact]
    public void Gate_paces_interstitials_from_launch_and_from_the_last_close()
    {
        using var w = new ServiceTestWorld().Launch(ServiceTestWorld.QuickAds("hold"));
        w.FramesUntil(() => w.Ads.IsInterstitialReady("inter"));

        w.Advance(20);
        w.Data.ShowInter();
        w.Frames(2);
        Assert.False(w.Ads.IsShowingAd);
        Assert.True(Eligible(w, 0));

        w.Advance(11); // 31 s after launch
        w.Data.ShowInter();
        w.Frames(2);
        Assert.Equal("interstitial", w.Ads.ShowingKind);
        Assert.True(Eligible(w, 1));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AppOpenAdManager.ResumeFromAds);

        // The ad closes at 36 s on the clock. The try at 46 s is therefore refused, and the one at
        // 67 s, 31 s after the close, is let through.
        w.Advance(5);
        w.Ads.SkipShowing();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AppOpenAdManager.ResumeFromAds);
        w.FramesUntil(() => w.Ads.IsInterstitialReady("inter")); // the next one is requested on close

        w.Advance(10);
        w.Data.ShowInter();
        w.Frames(2);
        Assert.False(w.Ads.IsShowingAd);
        Assert.True(Eligible(w, 1));

        w.Advance(21); // 31 s after the close
        w.Data.ShowInter();
        w.Frames(2);
        Assert.True(w.Ads.IsShowingAd);
        Assert.True(Eligible(w, 2));
    }

    [Theory]
    [InlineData(30.0, false)]
    [InlineData(30.5, true)]
    public void Gate_needs_strictly_more_than_the_interval(double elapsed, bool shown)
    {
        using var w = new ServiceTestWorld().Launch(ServiceTestWorld.QuickAds("hold"));
        w.FramesUntil(() => w.Ads.IsInterstitialReady("inter"));
        // The interval is 30 s at launch: exactly 30 is still refused, and 30.5 passes.
        w.Advance(elapsed);
        w.Data.ShowInter();
        w.Frames(2);
        Assert.Equal(shown, w.Ads.IsShowingAd);
        Assert.True(Eligible(w, shown ? 1 : 0));
    }

    [Fact]
    public void Eligible_gate_without_a_loaded_interstitial_requests_one_and_still_reports()
    {
        using var w = new ServiceTestWorld().Launch(new LocalAdSettings { initDelaySeconds = 0, loadDelaySeconds = 0, failLoads = true });
        w.Frames(5);
        w.Advance(31);
        w.Data.ShowInter();
        w.Frames(3);
        Assert.False(w.Ads.IsShowingAd);
        Assert.True(Eligible(w, 1));
        // With every load failing this event is absent, although the gate opened and reported the
        // player as eligible.
        Assert.DoesNotContain("af_inters_api_called", w.AttributionNames);
    }

    [Fact]
    public void Ads_switch_off_blocks_interstitials_and_banner_but_not_videos()
    {
        using var w = new ServiceTestWorld().Launch();
        // Despite its name, true turns interstitials and the banner off.
        w.Data.anAds = true;
        w.FramesUntil(() => w.Ads.IsInterstitialReady("inter") && w.Ads.IsRewardedAdReady("video") && AdsController.instance!.bannerOK);
        w.Advance(31);
        w.Data.ShowInter();
        AdsController.instance!.ShowBanner();
        w.Frames(2);
        Assert.False(w.Ads.IsShowingAd);
        Assert.False(w.Ads.BannerVisible);

        bool rewarded = false;
        AdsController.instance.ShowVideo(() => rewarded = true, "buy_shop");
        w.FramesUntil(() => rewarded);
    }
}
