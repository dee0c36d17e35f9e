using Engine;

namespace Rubble;

/// <summary>
/// The background pictures by theme (0 meadow, 1 forest, 2 cave, 3 lava), painted once, and for each theme two
/// horizontally tileable strips that scroll at their own pace in front of the picture.
/// </summary>
public static class BackgroundArt
{
    public const int Width = 480, Height = 270;
    public const int StripWidth = 512, StripHeight = 160;
    public const int Themes = 4;

    static Texture[]? pictures;
    static Texture[][]? strips;

    public static Texture[] All => pictures ??= [Meadow(), Forest(), Cave(), Lava()];

    /// <summary>Per theme: the far strip, then the near strip.</summary>
    public static Texture[][] Strips => strips ??=
    [
        [Ridge(new(150, 196, 220), 1, 0.45f, 3, 2), Trees(new(92, 170, 96), new(70, 140, 74), 2, false)],
        [Ridge(new(110, 150, 150), 4, 0.4f, 2, 3), Trees(new(34, 96, 58), new(24, 70, 44), 5, true)],
        [Stalagmites(new(58, 50, 84), 6), Rocks(new(38, 32, 54), new(90, 220, 230), 7)],
        [Ridge(new(110, 40, 44), 8, 0.55f, 2, 4), Rocks(new(46, 22, 26), new(255, 120, 40), 9)],
    ];

    static float Wave(int x, int k, float phase) => MathF.Sin(x * MathF.Tau * k / StripWidth + phase);

    // ---- pictures ----

    static Texture Meadow()
    {
        var p = Sky(new(90, 170, 245), new(210, 238, 255));
        p.Circle(Width * 0.8f, Height * 0.2f, 30, new(255, 250, 200, 120)).Circle(Width * 0.8f, Height * 0.2f, 22, new(255, 244, 170));
        Clouds(p, 3, new(255, 255, 255, 230));
        Hills(p, Height * 0.72f, 10, new(120, 196, 110), 5);
        return p.Noise(1, 0.02f).Done();
    }

    static Texture Forest()
    {
        var p = Sky(new(70, 140, 180), new(196, 230, 210));
        p.Circle(Width * 0.25f, Height * 0.22f, 24, new(255, 250, 220, 200));
        Clouds(p, 4, new(235, 245, 240, 200));
        Hills(p, Height * 0.68f, 12, new(60, 120, 90), 6);
        return p.Noise(2, 0.02f).Done();
    }

    static Texture Cave()
    {
        var p = Sky(new(18, 16, 30), new(52, 44, 76));
        var rng = new Random(3);
        // Faint glow spots where crystals light the rock.
        for (int i = 0; i < 9; i++)
            p.Circle(rng.Next(Width), Height * 0.3f + rng.Next(Height / 2), 16 + rng.Next(20), new(90, 200, 230, 26));
        for (int i = 0; i < 60; i++) p.Circle(rng.Next(Width), rng.Next(Height), 1 + rng.Next(2), new(120, 230, 240, 90));
        return p.Noise(3, 0.04f).Done();
    }

    static Texture Lava()
    {
        var p = Sky(new(40, 10, 20), new(230, 96, 40));
        var t = p.Texture;
        // A smoking volcano in the distance.
        for (int x = 0; x < Width; x++)
        {
            float d = MathF.Abs(x - Width * 0.62f);
            float top = Height * 0.42f + MathF.Max(0, d - 26) * 0.75f;
            for (int y = (int)Math.Max(0, top); y < Height; y++) t[x, y] = new Color32(70, 26, 30);
        }
        p.Ellipse(Width * 0.62f, Height * 0.42f, 26, 6, new(255, 150, 50));
        var rng = new Random(4);
        for (int i = 0; i < 14; i++)
            p.Circle(Width * 0.62f + rng.Next(-40, 60) + i * 4, Height * 0.35f - i * 8, 10 + i * 1.5f, new(60, 40, 44, 110));
        for (int i = 0; i < 50; i++) p.Circle(rng.Next(Width), rng.Next(Height), 1, new(255, 190, 90, 200));
        return p.Noise(4, 0.03f).Done();
    }

    static TexturePainter Sky(Color32 top, Color32 bottom) => TexturePainter.New(Width, Height).VerticalGradient(top, bottom);

    static void Clouds(TexturePainter p, int seed, Color32 c)
    {
        var rng = new Random(seed);
        for (int i = 0; i < 5; i++)
        {
            float cx = rng.Next(Width), cy = 20 + rng.Next(Height / 3);
            for (int k = 0; k < 4; k++) p.Ellipse(cx + k * 14 - 20, cy + (k % 2) * 4, 18 + rng.Next(8), 10 + rng.Next(5), c);
        }
    }

    static void Hills(TexturePainter p, float baseY, float amp, Color32 c, int seed)
    {
        var t = p.Texture;
        for (int x = 0; x < Width; x++)
        {
            float top = baseY + MathF.Sin(x * 0.018f + seed) * amp + MathF.Sin(x * 0.05f + seed * 2) * amp * 0.4f;
            for (int y = (int)top; y < Height; y++) t[x, y] = Shade(c, (y - top) / (Height - top + 1) * 0.25f);
        }
    }

    static Color32 Shade(Color32 c, float darken) =>
        new((byte)(c.R * (1 - darken)), (byte)(c.G * (1 - darken)), (byte)(c.B * (1 - darken)), c.A);

    // ---- strips (transparent above their silhouette, tileable left to right) ----

    static TexturePainter Strip() => TexturePainter.New(StripWidth, StripHeight);

    static Texture Ridge(Color32 c, int seed, float height, int k1, int k2)
    {
        var p = Strip();
        var t = p.Texture;
        for (int x = 0; x < StripWidth; x++)
        {
            float top = StripHeight * (1 - height) + Wave(x, k1, seed) * 26 + Wave(x, k2 * 3, seed * 2) * 8;
            for (int y = (int)Math.Max(0, top); y < StripHeight; y++)
            {
                bool snow = c.B > 180 && y < top + 6 && top < StripHeight * 0.6f;
                t[x, y] = snow ? new Color32(240, 248, 255) : Shade(c, (y - top) / StripHeight * 0.3f);
            }
        }
        return p.Done();
    }

    static Texture Trees(Color32 c, Color32 dark, int seed, bool pines)
    {
        var p = Strip();
        var t = p.Texture;
        for (int x = 0; x < StripWidth; x++)
        {
            float ground = StripHeight * 0.78f + Wave(x, 2, seed) * 6;
            for (int y = (int)ground; y < StripHeight; y++) t[x, y] = dark;
        }
        var rng = new Random(seed);
        int count = pines ? 22 : 12;
        for (int i = 0; i < count; i++)
        {
            float x = (i + 0.3f * (float)rng.NextDouble()) * StripWidth / count;
            float hgt = 40 + rng.Next(40);
            float baseY = StripHeight * 0.8f;
            var col = i % 2 == 0 ? c : dark;
            if (pines)
            {
                for (int y = 0; y < hgt; y++)
                {
                    float half = (y / hgt) * 16 + 2;
                    for (int dx = (int)-half; dx <= half; dx++) Put(t, (int)x + dx, (int)(baseY - hgt + y), col);
                }
            }
            else
            {
                p.Rect((int)x - 3, (int)(baseY - hgt * 0.5f), 6, (int)(hgt * 0.5f) + 4, new(110, 76, 50));
                p.Circle(x, baseY - hgt * 0.6f, hgt * 0.32f, col).Circle(x - 8, baseY - hgt * 0.5f, hgt * 0.22f, col);
            }
        }
        return p.Done();
    }

    /// <summary>Rock spires rising from the cave floor.</summary>
    static Texture Stalagmites(Color32 c, int seed)
    {
        var p = Strip();
        var t = p.Texture;
        var rng = new Random(seed);
        for (int x = 0; x < StripWidth; x++)
        {
            float floor = StripHeight * 0.82f + Wave(x, 4, seed) * 8;
            for (int y = (int)floor; y < StripHeight; y++) t[x, y] = c;
        }
        for (int i = 0; i < 18; i++)
        {
            int x = i * StripWidth / 18 + rng.Next(10);
            int len = 40 + rng.Next(80);
            int width = 8 + rng.Next(8);
            for (int y = 0; y < len; y++)
            {
                float half = width * ((float)y / len);
                for (int dx = (int)-half; dx <= half; dx++) Put(t, x + dx, StripHeight - 24 - len + y, Shade(c, dx > 0 ? 0.15f : 0));
            }
        }
        return p.Done();
    }

    static Texture Rocks(Color32 c, Color32 glow, int seed)
    {
        var p = Strip();
        var t = p.Texture;
        var rng = new Random(seed);
        for (int x = 0; x < StripWidth; x++)
        {
            float top = StripHeight * 0.72f + Wave(x, 3, seed) * 10 + Wave(x, 9, seed) * 4;
            for (int y = (int)top; y < StripHeight; y++) t[x, y] = c;
        }
        for (int i = 0; i < 14; i++)
        {
            float x = i * StripWidth / 14f + rng.Next(20);
            float y = StripHeight * 0.72f - 4;
            p.Ellipse(x, y, 14 + rng.Next(14), 10 + rng.Next(12), c);
            // Crystals or embers glinting on the rocks.
            p.Circle(x + rng.Next(-6, 6), y - 6, 3, glow);
        }
        return p.Done();
    }

    static void Put(Texture t, int x, int y, Color32 c)
    {
        x = ((x % StripWidth) + StripWidth) % StripWidth;
        if (y >= 0 && y < t.Height) t[x, y] = c;
    }
}
