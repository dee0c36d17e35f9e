/*
 * Turns a landscape and a decoration number into one tile-sized texture. Paint starts a painter,
 * picks a drawing by the landscape's decoration style, or the hanging set for the higher numbers,
 * and outlines the result. The style methods place a few pieces each, mostly through shared
 * helpers such as Tuft, Stone and Shard. Row 0 is the top of the cell and S the ground line, so
 * standing pieces measure up from S and hanging ones down from 0. Later shapes cover earlier ones,
 * so call order is back to front. The class keeps no state between calls.
 */
using Engine;

namespace Rubble.Level.Art;

/// <summary>
/// The small things that grow on a landscape's ground, drawn in the empty cell above an open top (standing)
/// or below an overhang (hanging): tufts and flowers, ferns and mushrooms, crystals, embers, snow and pines,
/// broken columns and vines. Decoration numbers: 1 to <see cref="Standing"/> stand, the rest hang.
/// </summary>
public static class DecorArt
{
    const int S = TileArt.Size;
    /// <summary>
    /// Numbers 1 to 4 stand and 5 to 6 hang. Standing has to match the four drawings in each style
    /// method: with a higher value the extra numbers would only repeat the default drawing, and the
    /// hanging numbers would shift.
    /// </summary>
    public const int Standing = 4, Hanging = 2, FirstHanging = Standing + 1, Count = Standing + Hanging;

    public static Texture Paint(Landscape land, int decor)
    {
        var p = TexturePainter.New(S, S);
        // Zero-based variant for the standing sets: 1 to 4 become 0 to 3, and 3 lands in each
        // set's default case.
        int k = decor - 1;
        if (decor >= FirstHanging) Hang(p, land, decor - FirstHanging);
        else switch (land.Decor)
            {
                case DecorStyle.Meadow: Meadow(p, land, k); break;
                case DecorStyle.Forest: Forest(p, land, k); break;
                case DecorStyle.Cave: Cave(p, land, k); break;
                case DecorStyle.Lava: Lava(p, land, k); break;
                case DecorStyle.Snow: Snow(p, land, k); break;
                default: Ruins(p, land, k); break;
            }
        // The outline comes last so that it follows the finished silhouette and not the separate
        // pieces.
        return p.Outline(1, land.Outline).Done();
    }

    /// <summary>
    /// Five blades fan out from bases 2.2 apart to tips 3.4 apart, each step from the middle ending
    /// 2.5 lower. With h = 11 the middle blade is 11 high and the outer two 6.
    /// </summary>
    static void Tuft(TexturePainter p, Color32 c, Color32 light, float cx, float h)
    {
        for (int i = -2; i <= 2; i++)
            p.Line(cx + i * 2.2f, S, cx + i * 3.4f, S - h + MathF.Abs(i) * 2.5f, 2.2f, i % 2 == 0 ? c : light);
    }

    /// <summary>
    /// Here h is the height of the blossom's centre; the petals reach nearly 5 pixels higher.
    /// </summary>
    static void Flower(TexturePainter p, Color32 petal, float cx, float h)
    {
        p.Line(cx, S, cx, S - h, 1.6f, new(62, 148, 56));
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5;
            p.Circle(cx + MathF.Cos(a) * 2.6f, S - h + MathF.Sin(a) * 2.6f, 2.2f, petal);
        }
        // Drawn after the petals to cover the spot where they meet.
        p.Circle(cx, S - h, 1.6f, new(255, 220, 80));
    }

    /// <summary>
    /// The ellipse's bottom lies one pixel below the ground line, so the stone looks bedded in
    /// instead of balancing on a point.
    /// </summary>
    static void Stone(TexturePainter p, Color32 c, float cx, float rx, float ry)
    {
        p.Ellipse(cx, S - ry + 1, rx, ry, c);
        p.Ellipse(cx - rx * 0.3f, S - ry * 1.4f + 1, rx * 0.4f, ry * 0.3f, TilePainter.Light(c, 0.3f));
    }

    static void Meadow(TexturePainter p, Landscape l, int k)
    {
        switch (k)
        {
            case 0: Tuft(p, l.CapDark, l.Cap, 12, 11); Tuft(p, l.Cap, l.CapLight, 22, 8); break;
            case 1: Tuft(p, l.Cap, l.CapLight, 10, 7); Flower(p, new(240, 96, 110), 18, 13); break;
            case 2: Flower(p, new(255, 255, 255), 11, 11); Flower(p, new(255, 200, 60), 22, 9); break;
            default: Stone(p, l.Rock, 16, 7, 4.5f); Tuft(p, l.Cap, l.CapLight, 24, 6); break;
        }
    }

    static void Forest(TexturePainter p, Landscape l, int k)
    {
        switch (k)
        {
            case 0:
                // Seven fronds share one root, 14 high in the middle and 8 at the sides.
                for (int i = -3; i <= 3; i++) p.Line(16, S, 16 + i * 3.5f, S - 14 + MathF.Abs(i) * 2, 2.4f, i % 2 == 0 ? l.Cap : l.CapLight);
                break;
            case 1:
                p.Rect(14, S - 8, 4, 8, new(236, 224, 200));
                p.Ellipse(16, S - 9, 7, 4.5f, new(214, 70, 50));
                p.Circle(13, S - 10, 1.2f, new(255, 255, 255)).Circle(18, S - 11, 1.2f, new(255, 255, 255));
                break;
            case 2: Tuft(p, l.CapDark, l.Cap, 16, 13); break;
            default:
                p.Rect(8, S - 9, 16, 9, new(120, 84, 56));
                p.Ellipse(24, S - 4.5f, 2.5f, 4.5f, new(196, 160, 110));
                break;
        }
    }

    /// <summary>
    /// The cave landscape's cap colours are fully transparent, so this set uses only rock, glow and
    /// fixed colours.
    /// </summary>
    static void Cave(TexturePainter p, Landscape l, int k)
    {
        switch (k)
        {
            case 0: Shard(p, l.Glow, 12, 13, 3.5f); Shard(p, TilePainter.Dark(l.Glow, 0.2f), 19, 9, 3f); break;
            case 1: Shard(p, l.Rock, 16, 12, 6f); break;
            case 2:
                p.Rect(15, S - 6, 2, 6, new(200, 200, 220));
                p.Ellipse(16, S - 7, 5, 3, new(120, 220, 200));
                break;
            default: Stone(p, l.RockDark, 14, 6, 3.5f); break;
        }
    }

    static void Lava(TexturePainter p, Landscape l, int k)
    {
        switch (k)
        {
            case 0: Stone(p, l.RockDark, 15, 7, 5); p.Line(12, S - 5, 18, S - 7, 1.2f, l.Glow); break;
            case 1: Shard(p, new(40, 30, 44), 16, 12, 4f); break;
            case 2:
                for (int i = -2; i <= 2; i++) p.Line(16, S, 16 + i * 3, S - 9 + MathF.Abs(i), 1.4f, new(90, 70, 60));
                break;
            default: p.Ellipse(16, S - 1.5f, 7, 2.5f, l.Glow).Ellipse(16, S - 1.5f, 4, 1.2f, new(255, 220, 120)); break;
        }
    }

    static void Snow(TexturePainter p, Landscape l, int k)
    {
        switch (k)
        {
            case 0: p.Ellipse(16, S - 3, 9, 4, l.Cap).Ellipse(12, S - 4, 4, 2, l.CapLight); break;
            case 1:
                p.Rect(15, S - 5, 3, 5, new(110, 76, 50));
                // Three tiers from the bottom up, each smaller and 6 rows higher. They cover rows
                // 20 to 27, 15 to 21 and 10 to 15 of a 32-pixel cell, so each upper tier hides the
                // tip of the one below.
                for (int i = 0; i < 3; i++) Shard(p, new(40, 110, 80), 16.5f, 8 - i, 7 - i * 1.5f, S - 4 - i * 6);
                p.Ellipse(16.5f, S - 19, 2.5f, 1.5f, l.Cap);
                break;
            case 2: Shard(p, new(190, 230, 255), 14, 12, 3f); Shard(p, new(150, 206, 240), 19, 8, 2.5f); break;
            default: Stone(p, l.Rock, 16, 7, 4.5f); p.Ellipse(15, S - 8, 6, 2.2f, l.Cap); break;
        }
    }

    static void Ruins(TexturePainter p, Landscape l, int k)
    {
        switch (k)
        {
            case 0:
                p.Rect(10, S - 14, 12, 14, l.Rock).Rect(10, S - 14, 3, 14, l.RockLight).Rect(19, S - 14, 3, 14, l.RockDark);
                // The slanted stroke breaks the column's flat top.
                p.Line(10, S - 14, 22, S - 17, 2, l.RockDark);
                break;
            case 1: Tuft(p, l.Cap, l.CapLight, 16, 9); break;
            case 2: Stone(p, l.Rock, 11, 5, 3.5f); Stone(p, l.RockDark, 20, 4, 3f); break;
            default: Tuft(p, l.CapDark, l.Cap, 10, 7); Flower(p, new(250, 230, 120), 21, 10); break;
        }
    }

    /// <summary>
    /// Here k is 0 or 1 and only varies lengths and positions within a style.
    /// </summary>
    static void Hang(TexturePainter p, Landscape l, int k)
    {
        switch (l.Decor)
        {
            case DecorStyle.Cave or DecorStyle.Lava:
                Drip(p, l.Rock, 10, 12, 3.5f); Drip(p, l.RockDark, 21, 8 + k * 4, 2.5f);
                // With k = 1 the second drip ends at row 11 and this dot is centred on row 14, so
                // it reads as a drop that has just come loose.
                if (l.Decor == DecorStyle.Lava && k == 1) p.Circle(21, 10 + k * 4, 1.2f, l.Glow);
                break;
            case DecorStyle.Snow: Drip(p, new(200, 236, 255), 9, 10, 2f); Drip(p, new(170, 216, 248), 17, 14 - k * 4, 2.2f); Drip(p, new(200, 236, 255), 24, 7, 1.6f); break;
            default:
                // Meadow, forest and ruins share the vines; the meadow's are brown and bare, the
                // others end in a dot of cap colour.
                var vine = l.Decor == DecorStyle.Meadow ? new Color32(120, 84, 56) : l.CapDark;
                p.Line(12, 0, 10 + k * 3, 12 + k * 4, 1.6f, vine).Line(20, 0, 22, 9, 1.6f, vine);
                if (l.Decor != DecorStyle.Meadow) p.Circle(10 + k * 3, 12 + k * 4, 2f, l.Cap).Circle(22, 9, 1.8f, l.Cap);
                break;
        }
    }

    /// <summary>An upright spike of crystal, rock or pine from its base on the ground (or at <paramref name="baseY"/>).</summary>
    static void Shard(TexturePainter p, Color32 c, float cx, float h, float half, float baseY = S)
    {
        for (int y = 0; y < h; y++)
        {
            // Half-width grows from the tip row to the full value at the base: half = 6 and h = 12
            // give 0.5, then 6. The minimum width of 1 below keeps a thin tip from vanishing.
            float hw = half * (y + 1) / h;
            p.Rect((int)MathF.Round(cx - hw), (int)(baseY - h + y), Math.Max(1, (int)MathF.Round(hw * 2)), 1, y % 3 == 0 ? TilePainter.Light(c, 0.15f) : c);
        }
    }

    /// <summary>
    /// The reverse of Shard: widest at the cell's top edge and narrowing downwards. For len = 12
    /// and half = 3.5 the width goes from 8 pixels to 1.
    /// </summary>
    static void Drip(TexturePainter p, Color32 c, float cx, float len, float half)
    {
        for (int y = 0; y < len; y++)
        {
            float hw = half * (1 - y / len) + 0.3f;
            p.Rect((int)MathF.Round(cx - hw), y, Math.Max(1, (int)MathF.Round(hw * 2)), 1, c);
        }
    }
}
