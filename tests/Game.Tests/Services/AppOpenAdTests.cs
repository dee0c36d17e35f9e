using Engine;
using Rubble;

namespace Game.Tests.Services;

public class AppOpenAdTests
{
    [Fact]
    public void Load_falls_through_the_tiers_and_an_ad_expires_after_four_hours()
    {
        var ads = new LocalAdSettings { initDelaySeconds = 0, loadDelaySeconds = 0, failUnits = ["open-1", "open-2"] };
        using var w = new ServiceTestWorld().Launch(ads);
        w.FramesUntil(() => AppOpenAdManager.Instance.IsAdAvailable);
        Assert.Equal(["open-1", "open-2", "open-3"], w.AppOpen.Requests);
        Assert.Equal(1, AppOpenAdManager.Instance.TierIndex);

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
        w.Frames(20);
        Assert.Equal(["open-1", "open-2", "open-3"], w.AppOpen.Requests);
        Assert.False(AppOpenAdManager.Instance.IsAdAvailable);
        Assert.Equal(1, AppOpenAdManager.Instance.TierIndex);
    }

    [Fact]
    public void Returning_to_the_game_shows_an_ad_unless_one_of_our_own_ads_is_up()
    {
        using var w = new ServiceTestWorld().Launch(ServiceTestWorld.QuickAds("hold"));
        w.FramesUntil(() => AppOpenAdManager.Instance.IsAdAvailable && w.Ads.IsRewardedAdReady("video"));
        var launcher = AppOpenAdLauncher.instance!;

        AdsController.instance!.ShowVideo(() => { }, "continue");
        launcher.OnApplicationPause(true);
        launcher.OnApplicationPause(false);
        w.Frames(3);
        Assert.False(w.AppOpen.IsShowingAd);

        w.Ads.FinishShowing();
        w.Frames(20);
        launcher.OnApplicationPause(true);
        launcher.OnApplicationPause(false);
        w.Frames(3);
        Assert.True(w.AppOpen.IsShowingAd);

        // Closing it loads a fresh one for the next return.
        int before = w.AppOpen.Requests.Count;
        w.AppOpen.Dismiss();
        w.FramesUntil(() => AppOpenAdManager.Instance.IsAdAvailable);
        Assert.Equal(before + 1, w.AppOpen.Requests.Count);
    }
}
