using System.Numerics;
using Engine;
using Rubble.Cameras;
using Rubble.Core;
using Rubble.Data;

namespace Rubble.Services;

/// <summary>
/// The house banner: the game promoting its own next hostage world (the first one the player has not reached),
/// with a picture of its landscape, its name and a call to play; once every world is reached, the bonus levels.
/// </summary>
public static class HouseBanner
{
    /// <summary>Per hostage world: the landscape its picture shows.</summary>
    static readonly int[] Landscapes = [0, 3, 4, 5];

    static readonly Color32 Ink = new(40, 28, 36), Paper = new(255, 248, 230), Gold = new(255, 200, 40);

    /// <summary>What the banner shows: its small red line, its headline and the landscape of its picture.</summary>
    public readonly record struct Promo(string Kicker, string Headline, int Landscape);

    /// <summary>
    /// The furthest level (0-based) the record has the player at: the highest unlocked one, or the one in play when
    /// that lies further (a level started straight from the command line).
    /// </summary>
    public static int ReachedLevel(SaveData save) => Math.Max(save.hightestLevel, save.currentLevel);

    /// <summary>The 0-based world the banner promotes: the first whose first level is past <paramref name="reachedLevel"/>; -1 once every world is reached.</summary>
    public static int PromotedWorld(int reachedLevel, RangeLevel[] ranges)
    {
        for (int w = 0; w < Math.Min(ranges.Length, Landscapes.Length); w++)
            if (ranges[w].minLevel > reachedLevel) return w;
        return -1;
    }

    /// <summary>The banner for a player at <paramref name="reachedLevel"/>; null while the worlds are not known yet (the table loads during the first loading screen).</summary>
    public static Promo? PromoFor(int reachedLevel, RangeLevel[] ranges)
    {
        if (ranges.Length == 0) return null;
        int world = PromotedWorld(reachedLevel, ranges);
        if (world < 0)
            return new Promo(Localization.Get("banner.bonus_levels"), Localization.Get("banner.bonus_headline"), Landscapes[^1]);
        return new Promo(Localization.Get("banner.new_world"), Headline(world), Landscapes[world]);
    }

    public static string Headline(int world)
        => Localization.Format("world.title", world + 1, WorldNames.Name(Math.Clamp(world, 0, Landscapes.Length - 1) + 1, ""));

    public static void Paint(IDrawContext draw, Vector2 center, Vector2 size)
    {
        var data = Datacontroller.instance;
        var promo = data == null ? null : PromoFor(ReachedLevel(data.saveData), data.worldHostageData?.infoWorld.rangeLevel ?? []);
        float h = size.Y, left = center.X - size.X / 2, pad = h * 0.12f;
        draw.FillRect(center, size, 0, Paper);
        draw.FillRect(center + new Vector2(0, h / 2 - 2), new Vector2(size.X, 4), 0, Gold);
        if (promo is not { } p) return;
        // The landscape's picture in a frame at the left.
        var pic = BackgroundArt.All[p.Landscape];
        float ph = h - pad * 2, pw = ph * pic.Width / pic.Height;
        var pc = new Vector2(left + pad + pw / 2, center.Y);
        draw.FillRect(pc, new Vector2(pw + 4, ph + 4), 0, Ink);
        draw.DrawTexture(pic, pc, new Vector2(pw, ph), 0, false, Color32.White);
        float tx = left + pad * 2 + pw;
        draw.Text(p.Kicker, new Vector2(tx, center.Y - h * 0.38f), h * 0.24f, new Color32(214, 80, 50));
        draw.Text(p.Headline, new Vector2(tx, center.Y - h * 0.1f), h * 0.34f, Ink);
        // A play pill at the right.
        var bc = new Vector2(center.X + size.X / 2 - pad - h * 0.9f, center.Y);
        var bs = new Vector2(h * 1.6f, h * 0.56f);
        draw.FillRect(bc, bs + new Vector2(4, 4), 0, Ink);
        draw.FillRect(bc, bs, 0, Gold);
        var label = Localization.Get("button.play");
        var m = draw.MeasureText(label, h * 0.3f);
        draw.Text(label, bc - m / 2, h * 0.3f, Ink);
    }
}
