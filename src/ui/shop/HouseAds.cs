using System.Numerics;
using Engine;
using Rubble.Data;
using Rubble.Services;
using Rubble.UI.Reward;

namespace Rubble.UI.Shop;

/// <summary>
/// The game's own house ads on the full-screen stand-ins, drawn in the game's look (a dark card, gold headings):
/// the interstitial shows the world to come, the rewarded video the shop's offer of the day, the app-open ad the
/// current hostage world's tally. Only the pictures are the game's: pacing, closing and rewards stay the ads'.
/// </summary>
public static class HouseAds
{
    static readonly Color32 Kicker = new(255, 130, 100);

    public static void PaintFullScreen(IDrawContext draw, Vector2 center, Vector2 size, bool rewarded)
    {
        Card(draw, center, size);
        if (rewarded) OfferOfTheDay(draw, center, size);
        else WorldToCome(draw, center, size);
    }

    public static void PaintAppOpen(IDrawContext draw, Vector2 center, Vector2 size, string greeting)
    {
        Card(draw, center, size);
        float top = center.Y - size.Y / 2;
        Centred(draw, greeting, new Vector2(center.X, top + size.Y * 0.14f), size.Y * 0.11f, HudBuilder.Accent);
        var data = Datacontroller.instance;
        var world = data?.worldHostageData?.infoWorld;
        if (data == null || world == null || world.rangeLevel.Length == 0) return;
        int w = Math.Clamp(data.saveData.indexWorldHostageReward, 0, world.rangeLevel.Length - 1);
        var (freed, total) = world.Tally(data.saveData, w);
        Centred(draw, HouseBanner.Headline(w), new Vector2(center.X, top + size.Y * 0.32f), size.Y * 0.075f, Color32.White);
        float icon = size.Y * 0.3f;
        var at = new Vector2(center.X - icon * 0.8f, top + size.Y * 0.55f);
        draw.DrawTexture(IconArt.Hostage, at, new Vector2(icon, icon), 0, false, Color32.White);
        var tally = freed.ToString(Formatting.Culture) + "/" + total.ToString(Formatting.Culture);
        draw.Text(tally, new Vector2(at.X + icon * 0.6f, at.Y - size.Y * 0.09f), size.Y * 0.12f, HudBuilder.Accent);
        draw.Text(Localization.Get("result.hostages_freed"), new Vector2(at.X + icon * 0.6f, at.Y + size.Y * 0.04f), size.Y * 0.06f, Color32.White);
    }

    /// <summary>The world the house banner promotes, as a poster: its landscape, then its name.</summary>
    static void WorldToCome(IDrawContext draw, Vector2 center, Vector2 size)
    {
        var data = Datacontroller.instance;
        var promo = data == null ? null : HouseBanner.PromoFor(HouseBanner.ReachedLevel(data.saveData), data.worldHostageData?.infoWorld.rangeLevel ?? []);
        if (promo is not { } p) return;
        float top = center.Y - size.Y / 2;
        var pic = Cameras.BackgroundArt.All[p.Landscape];
        float ph = size.Y * 0.5f, pw = ph * pic.Width / pic.Height;
        if (pw > size.X * 0.86f) { pw = size.X * 0.86f; ph = pw * pic.Height / pic.Width; }
        var pc = new Vector2(center.X, top + size.Y * 0.08f + ph / 2);
        draw.FillRect(pc, new Vector2(pw + 8, ph + 8), 0, HudBuilder.Ink);
        draw.DrawTexture(pic, pc, new Vector2(pw, ph), 0, false, Color32.White);
        Centred(draw, p.Kicker, new Vector2(center.X, pc.Y + ph / 2 + size.Y * 0.08f), size.Y * 0.055f, Kicker);
        Centred(draw, p.Headline, new Vector2(center.X, pc.Y + ph / 2 + size.Y * 0.17f), size.Y * 0.075f, Color32.White);
    }

    /// <summary>One of the shop's pack offers, a different one each day: its icon and what it gives.</summary>
    static void OfferOfTheDay(IDrawContext draw, Vector2 center, Vector2 size)
    {
        float top = center.Y - size.Y / 2;
        Centred(draw, Localization.Get("house.offer_of_the_day"), new Vector2(center.X, top + size.Y * 0.14f), size.Y * 0.09f, HudBuilder.Accent);
        if (OfferFor(ShopPanel.instance?.shopData, Clock.Now.DayOfYear) is not { } offer) return;
        float icon = size.Y * 0.4f;
        if (RewardArt.ForType(offer.typeReward) is { } art)
            draw.DrawTexture(art, new Vector2(center.X, top + size.Y * 0.5f), new Vector2(icon, icon), 0, false, Color32.White);
        Centred(draw, "+" + offer.numberReward.ToString(Formatting.Culture), new Vector2(center.X, top + size.Y * 0.82f), size.Y * 0.12f, Color32.White);
    }

    /// <summary>The pack offers of the shop's three pack tabs, taken in turn by the day.</summary>
    public static ShopData.Info? OfferFor(ShopData? shop, int day)
    {
        if (shop == null) return null;
        var packs = shop.infoPickAxeShop.Concat(shop.infoSasaugeShop).Concat(shop.infoRagePotionShop).ToList();
        return packs.Count == 0 ? null : packs[((day % packs.Count) + packs.Count) % packs.Count];
    }

    static void Card(IDrawContext draw, Vector2 center, Vector2 size)
    {
        draw.FillRect(center, size, 0, HudBuilder.Card with { A = 255 });
        draw.FillRect(center + new Vector2(0, size.Y / 2 - 4), new Vector2(size.X, 8), 0, HudBuilder.Accent);
    }

    static void Centred(IDrawContext draw, string text, Vector2 at, float textSize, Color32 color)
    {
        var m = draw.MeasureText(text, textSize);
        draw.Text(text, at - m / 2, textSize, color);
    }
}
