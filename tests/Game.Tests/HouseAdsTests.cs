/*
 * Checks the cards painted by the local ad services once a game is running. PlayHarness.Start
 * brings up the services, and the tests then call their CardPainter callbacks directly with a
 * RecordingDraw, which keeps the drawn texts in order. No ad has to be opened for this, and the
 * expected texts come from the first world, the localization table and the shop's packs.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Rubble;
using TestSupport;

namespace Game.Tests;

/// <summary>The full-screen stand-ins show the game's house ads, through the real services of a running game.</summary>
public class HouseAdsTests
{
    const string Flat = """



          P                      F
        ################################
        ################################
        """;

    [Fact]
    public void The_interstitial_shows_the_world_to_come_and_the_app_open_ad_the_worlds_tally()
    {
        using var h = PlayHarness.Start(Flat);
        var ads = (LocalAdMediation)ExternalServices.Current.Ads;
        var appOpen = (LocalAppOpenAds)ExternalServices.Current.AppOpenAds;
        Assert.NotNull(ads.CardPainter);
        Assert.NotNull(appOpen.CardPainter);

        var card = new RecordingDraw();
        // The last argument picks the card: false gives the interstitial's next-world card, true
        // the rewarded video's pack offer.
        ads.CardPainter!(card, new Vector2(640, 360), new Vector2(896, 504), false);
        Assert.Equal(["NEW WORLD", "World 2: Caves & Lava Fields"], card.Texts);

        var welcome = new RecordingDraw();
        appOpen.CardPainter!(welcome, new Vector2(640, 360), new Vector2(896, 504), "Welcome back");
        Assert.Equal("Welcome back", welcome.Texts[0]);
        Assert.Equal("World 1: Meadow & Forest", welcome.Texts[1]);
        // A fresh game has freed no hostages, so the tally starts at 0. The total is left open, so
        // adding hostages to the levels does not break the test.
        Assert.Matches(@"^0/\d+$", welcome.Texts[2]);
        Assert.Equal(Localization.Get("result.hostages_freed"), welcome.Texts[3]);
    }

    [Fact]
    public void The_rewarded_video_shows_a_pack_offer_of_the_shop_that_changes_by_the_day()
    {
        using var h = PlayHarness.Start(Flat);
        var shop = ShopPanel.instance!.shopData!;
        // The joining order matters: the offer for day 0 is the first pickaxe pack, and sausage
        // and rage potion packs follow.
        var packs = shop.infoPickAxeShop.Concat(shop.infoSasaugeShop).Concat(shop.infoRagePotionShop).ToList();
        Assert.NotEmpty(packs);
        Assert.Same(packs[0], HouseAds.OfferFor(shop, 0));
        // The remainder keeps this valid for a shop with a single pack, where day 1 is pack 0
        // again.
        Assert.Same(packs[1 % packs.Count], HouseAds.OfferFor(shop, 1));
        Assert.Same(packs[0], HouseAds.OfferFor(shop, packs.Count));

        var ads = (LocalAdMediation)ExternalServices.Current.Ads;
        var card = new RecordingDraw();
        ads.CardPainter!(card, new Vector2(640, 288), new Vector2(768, 360), true);
        // The day of the year is the index, wrapped by OfferFor: with 9 packs, day 10 would show
        // pack 1.
        var today = HouseAds.OfferFor(shop, Clock.Now.DayOfYear)!;
        Assert.Equal([Localization.Get("house.offer_of_the_day"), "+" + today.numberReward], card.Texts);
    }
}
