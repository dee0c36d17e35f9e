using System.Numerics;
using Engine;

namespace Rubble;

/// <summary>
/// The house banner: the game promoting its own next hostage world (the one after the world of the player's
/// highest level, or the last world once there), with a picture of its landscape, its name and a call to play.
/// </summary>
public static class HouseBanner
{
    /// <summary>Per hostage world: the landscape its picture shows.</summary>
    static readonly int[] Landscapes = [0, 3, 4, 5];

    static readonly Color32 Ink = new(40, 28, 36), Paper = new(255, 248, 230), Gold = new(255, 200, 40);

    /// <summary>The 0-based world the banner promotes, for a player whose highest level is <paramref name="highestLevel"/>.</summary>
    public static int PromotedWorld(int highestLevel, RangeLevel[] ranges)
    {
        int current = 0;
        for (int w = 0; w < ranges.Length; w++)
            if (highestLevel >= ranges[w].minLevel) current = w;
        return Math.Clamp(current + 1, 0, Landscapes.Length - 1);
    }

    public static string Headline(int world)
        => Localization.Format("world.title", world + 1, WorldNames.Name(Math.Clamp(world, 0, Landscapes.Length - 1) + 1, ""));

    public static void Paint(IDrawContext draw, Vector2 center, Vector2 size)
    {
        var data = Datacontroller.instance;
        int world = PromotedWorld(data?.saveData.hightestLevel ?? 0, data?.worldHostageData?.infoWorld.rangeLevel ?? []);
        float h = size.Y, left = center.X - size.X / 2, pad = h * 0.12f;
        draw.FillRect(center, size, 0, Paper);
        draw.FillRect(center + new Vector2(0, h / 2 - 2), new Vector2(size.X, 4), 0, Gold);
        // The landscape's picture in a frame at the left.
        var pic = BackgroundArt.All[Landscapes[world]];
        float ph = h - pad * 2, pw = ph * pic.Width / pic.Height;
        var pc = new Vector2(left + pad + pw / 2, center.Y);
        draw.FillRect(pc, new Vector2(pw + 4, ph + 4), 0, Ink);
        draw.DrawTexture(pic, pc, new Vector2(pw, ph), 0, false, Color32.White);
        float tx = left + pad * 2 + pw;
        draw.Text(Localization.Get("banner.new_world"), new Vector2(tx, center.Y - h * 0.38f), h * 0.24f, new Color32(214, 80, 50));
        draw.Text(Headline(world), new Vector2(tx, center.Y - h * 0.1f), h * 0.34f, Ink);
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
