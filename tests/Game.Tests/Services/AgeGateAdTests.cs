using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests.Services;

/// <summary>No ad reaches a player whose age group is not known yet, through the real boot, loading screen and menu.</summary>
public class AgeGateAdTests
{
    /// <summary>Runs <paramref name="body"/> with the stand-in ads staying up until closed, as they do in a window.</summary>
    static void WithAdsOnScreenUntilClosed(Action body)
    {
        bool interactive = ExternalServices.Interactive;
        ExternalServices.Interactive = true;
        AppOpenAdManager.ResetForNewLaunch();
        try { body(); }
        finally
        {
            ExternalServices.Interactive = interactive;
            AppOpenAdManager.ResetForNewLaunch();
        }
    }

    static void LeaveAndComeBack()
    {
        AppOpenAdLauncher.instance!.OnApplicationPause(true);
        AppOpenAdLauncher.instance!.OnApplicationPause(false);
    }

    [Fact]
    public void A_fresh_install_meets_the_age_question_before_any_ad_and_the_ads_wait_for_the_answer()
    {
        WithAdsOnScreenUntilClosed(() =>
        {
            using var h = PlayHarness.Menu(MapTests.Flat);
            var appOpen = (LocalAppOpenAds)ExternalServices.Current.AppOpenAds;
            var ads = (LocalAdMediation)ExternalServices.Current.Ads;
            var menu = h.Menu()!;
            // An app-open ad and a banner were ready by the end of the loading screen: held back, not missing.
            Assert.True(AppOpenAdManager.Instance.IsAdAvailable);
            Assert.True(ads.IsBannerLoaded);
            Assert.True(menu.agePanel!.ActiveSelf);
            Assert.False(appOpen.IsShowingAd);
            Assert.False(ads.BannerVisible);

            // Leaving the window and coming back while the question is open brings no ad either.
            LeaveAndComeBack();
            h.Step(3);
            Assert.False(appOpen.IsShowingAd);
            Assert.True(menu.agePanel.ActiveSelf);

            menu.BtnSelectAge(2);
            menu.BtnOKSelectAge();
            h.Step();
            Assert.True(ads.BannerVisible);
            LeaveAndComeBack();
            h.Step(3);
            Assert.True(appOpen.IsShowingAd);
        });
    }

    [Fact]
    public void A_launch_with_a_known_age_group_opens_with_the_app_open_ad_and_asks_nothing()
    {
        WithAdsOnScreenUntilClosed(() =>
        {
            using var h = PlayHarness.Boot(MapTests.Flat, menu: true);
            Datacontroller.instance!.saveData.showAge = 2;
            Datacontroller.instance.saveData.showTut = true;
            h.StepUntil(() => World.Current.Scenes.ActiveSceneName == Scenes.Menu && h.Menu() is { dataController: not null }, 600);
            Assert.True(((LocalAppOpenAds)ExternalServices.Current.AppOpenAds).IsShowingAd);
            Assert.False(h.Menu()!.agePanel!.ActiveSelf);
        });
    }
}
