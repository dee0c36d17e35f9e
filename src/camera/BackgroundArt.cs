using Engine;

namespace Rubble.Cameras;

/// <summary>
/// The background pictures by landscape (0 meadow, 1 forest, 2 cave, 3 lava fields, 4 snowy peaks, 5 sky
/// ramparts), each painted once when first shown, and for each two horizontally tileable strips that scroll at their own pace in
/// front of the picture. The strips fade out towards their foot, so no band of backdrop lines up with the
/// floor and reads as ground.
/// </summary>
public static class BackgroundArt
{
    /// <summary>The design size of the pictures and the strips, in their own units.</summary>
    public const int Width = 480, Height = 270;
    public const int StripWidth = 512, StripHeight = 160;
    /// <summary>Pixels per design unit: a picture is 1440 × 810, about the size it fills on the screen.</summary>
    public const int Scale = 3;
    /// <summary>
    /// All and Strips each hold six entries in the same order, and nothing ties them to this
    /// number: a new landscape needs an entry in both and a higher count here.
    /// </summary>
    public const int Themes = 6;

    /// <summary>Per landscape, its picture; each is painted when first shown.</summary>
    public static IReadOnlyList<Texture> All { get; } = new PaintedOnDemand<Texture>(Meadow, Forest, Cave, Lava, Snow, Ramparts);

    /// <summary>Per landscape: the far strip, then the near strip; a landscape's pair is painted when first shown.</summary>
    public static IReadOnlyList<Texture[]> Strips { get; } = new PaintedOnDemand<Texture[]>(
        () => [Fade(Ridge(new(150, 196, 220), 1, 0.45f, 3, 2, null)), Fade(Trees(new(92, 170, 96), new(70, 140, 74), 2))],
        () => [Fade(Pines(new(70, 120, 110), 4, 0.55f, 30)), Fade(Trunks(new(40, 70, 50), new(28, 52, 40), 5))],
        () => [Fade(Stalagmites(new(58, 50, 84), 6)), Fade(Rocks(new(38, 32, 54), new(90, 220, 230), 7))],
        () => [Fade(Ridge(new(110, 40, 44), 8, 0.55f, 2, 4, null)), Fade(Rocks(new(46, 22, 26), new(255, 120, 40), 9))],
        () => [Fade(Peaks(new(140, 160, 200), 10)), Fade(Pines(new(50, 96, 90), 11, 0.6f, 18, snow: true))],
        () => [Fade(Towers(new(150, 150, 190), 12)), Fade(Ramparts(new(120, 108, 120), 13))]);

    static float Wave(float x, int k, float phase) => MathF.Sin(x * MathF.Tau * k / StripWidth + phase);

    // ---- pictures ----

    static Texture Meadow()
    {
        var p = Sky(new(90, 170, 245), new(210, 238, 255));
        p.Circle(Width * 0.8f, Height * 0.2f, 30, new(255, 250, 200, 120)).Circle(Width * 0.8f, Height * 0.2f, 22, new(255, 244, 170));
        Clouds(p, 3, new(255, 255, 255, 230), 5);
        Hills(p, Height * 0.72f, 10, new(120, 196, 110), 5);
        return p.Noise(1, 0.02f).Done();
    }

    static Texture Forest()
    {
        var p = Sky(new(40, 96, 96), new(170, 214, 180));
        // Shafts of light through the canopy.
        for (int i = 0; i < 5; i++) p.Line(60 + i * 90, 0, 20 + i * 90, Height, 18, new(255, 250, 210, 26));
        // Hills overwrites what is there, so drawing it after the shafts ends the light at the
        // ridge instead of letting it run down over the slope.
        Hills(p, Height * 0.62f, 14, new(46, 98, 80), 6);
        return p.Noise(2, 0.02f).Done();
    }

    static Texture Cave()
    {
        var p = Sky(new(18, 16, 30), new(52, 44, 76));
        var rng = new Random(3);
        // Stalactites hanging from the vault, and faint glow where crystals light the rock.
        for (int i = 0; i < 24; i++)
        {
            float x = rng.Next(Width), len = 20 + rng.Next(50), half = 5 + rng.Next(8);
            p.Rows(0, len, y => (x - half * (1 - y / len), x + half * (1 - y / len), new Color32(34, 30, 52)));
        }
        for (int i = 0; i < 9; i++)
            p.Circle(rng.Next(Width), Height * 0.3f + rng.Next(Height / 2), 16 + rng.Next(20), new(90, 200, 230, 26));
        for (int i = 0; i < 60; i++) p.Circle(rng.Next(Width), rng.Next(Height), 1 + rng.Next(2), new(120, 230, 240, 90));
        return p.Noise(3, 0.04f).Done();
    }

    static Texture Lava()
    {
        var p = Sky(new(40, 10, 20), new(230, 96, 40));
        // A smoking volcano in the distance.
        p.Silhouette(x => Height * 0.42f + MathF.Max(0, MathF.Abs(x - Width * 0.62f) - 26) * 0.75f, (_, _) => new Color32(70, 26, 30));
        p.Ellipse(Width * 0.62f, Height * 0.42f, 26, 6, new(255, 150, 50));
        var rng = new Random(4);
        for (int i = 0; i < 14; i++)
            p.Circle(Width * 0.62f + rng.Next(-40, 60) + i * 4, Height * 0.35f - i * 8, 10 + i * 1.5f, new(60, 40, 44, 110));
        for (int i = 0; i < 50; i++) p.Circle(rng.Next(Width), rng.Next(Height), 1, new(255, 190, 90, 200));
        return p.Noise(4, 0.03f).Done();
    }

    static Texture Snow()
    {
        var p = Sky(new(110, 160, 220), new(236, 244, 252));
        p.Circle(Width * 0.22f, Height * 0.2f, 34, new(255, 255, 255, 70)).Circle(Width * 0.22f, Height * 0.2f, 18, new(255, 255, 240));
        // Far white summits.
        static float Summit(float x) => Height * 0.48f + MathF.Abs(MathF.Sin(x * 0.013f + 1)) * 40 - MathF.Abs(MathF.Sin(x * 0.031f)) * 26;
        p.Silhouette(Summit, (x, y) =>
            (y < Summit(x) + 14 ? new Color32(244, 248, 255) : new Color32(176, 196, 226)).Lerp(new(214, 228, 246), (y - Summit(x)) / Height));
        var rng = new Random(5);
        for (int i = 0; i < 90; i++) p.Circle(rng.Next(Width), rng.Next(Height), 0.8f + rng.Next(2) * 0.6f, new(255, 255, 255, 200));
        return p.Noise(5, 0.015f).Done();
    }

    static Texture Ramparts()
    {
        var p = Sky(new(54, 96, 178), new(250, 206, 170));
        p.Circle(Width * 0.7f, Height * 0.55f, 40, new(255, 236, 200, 90)).Circle(Width * 0.7f, Height * 0.55f, 24, new(255, 246, 220));
        // Streaks of wind and a sea of clouds far below the walls.
        var rng = new Random(6);
        for (int i = 0; i < 12; i++)
        {
            float y = 20 + rng.Next(Height / 2), x = rng.Next(Width), len = 40 + rng.Next(80);
            p.Line(x, y, x + len, y - 3, 1.5f, new(255, 255, 255, 110));
        }
        // Centres are 13.3 pixels apart, closer than the puffs are wide, so the bank has no gaps;
        // 40 of them carry it beyond the right edge.
        for (int i = 0; i < 40; i++)
            p.Ellipse(i * Width / 36f + rng.Next(10), Height * 0.8f + rng.Next(14), 22 + rng.Next(16), 12 + rng.Next(6), new(255, 240, 236, 230));
        // Covers the lower parts of the puffs from row 229 down, leaving only their upper outline
        // against the sky.
        p.Rect(0, (int)(Height * 0.85f), Width, Height, new(255, 236, 232));
        Clouds(p, 7, new(255, 255, 255, 200), 3);
        return p.Noise(6, 0.015f).Done();
    }

    static BackdropCanvas Sky(Color32 top, Color32 bottom) => new BackdropCanvas(Width, Height, Scale).VerticalGradient(top, bottom);

    static void Clouds(BackdropCanvas p, int seed, Color32 c, int count)
    {
        var rng = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float cx = rng.Next(Width), cy = 20 + rng.Next(Height / 3);
            for (int k = 0; k < 4; k++) p.Ellipse(cx + k * 14 - 20, cy + (k % 2) * 4, 18 + rng.Next(8), 10 + rng.Next(5), c);
        }
    }

    static void Hills(BackdropCanvas p, float baseY, float amp, Color32 c, int seed)
    {
        float Top(float x) => baseY + MathF.Sin(x * 0.018f + seed) * amp + MathF.Sin(x * 0.05f + seed * 2) * amp * 0.4f;
        p.Silhouette(Top, (x, y) => Shade(c, (y - Top(x)) / (Height - Top(x) + 1) * 0.25f));
    }

    /// <summary>
    /// Scales the colour and keeps alpha: 200 darkened by 0.25 gives 150. A value above 1 or far
    /// below 0 would take a channel outside a byte's range.
    /// </summary>
    static Color32 Shade(Color32 c, float darken) =>
        new((byte)(c.R * (1 - darken)), (byte)(c.G * (1 - darken)), (byte)(c.B * (1 - darken)), c.A);

    // ---- strips (transparent above their silhouette, tileable left to right) ----

    static BackdropCanvas Strip() => new(StripWidth, StripHeight, Scale) { Wraps = true };

    /// <summary>Fades the lowest part of a strip to nothing, so its foot never forms a band like the floor.</summary>
    static Texture Fade(Texture t)
    {
        const float from = 0.6f;
        for (int y = (int)(t.Height * from); y < t.Height; y++)
        {
            float k = 1 - (y - t.Height * from) / (t.Height * (1 - from));
            for (int x = 0; x < t.Width; x++) t[x, y] = t[x, y] with { A = (byte)(t[x, y].A * k) };
        }
        t.MarkChanged();
        return t;
    }

    static Texture Ridge(Color32 c, int seed, float height, int k1, int k2, Color32? snow)
    {
        var p = Strip();
        float Top(float x) => StripHeight * (1 - height) + Wave(x, k1, seed) * 26 + Wave(x, k2 * 3, seed * 2) * 8;
        p.Silhouette(Top, (x, y) => snow is { } s && y < Top(x) + 6 ? s : Shade(c, (y - Top(x)) / StripHeight * 0.3f));
        return p.Done();
    }

    /// <summary>Jagged mountain peaks with snow caps that run down their slopes.</summary>
    static Texture Peaks(Color32 c, int seed)
    {
        var p = Strip();
        float Top(float x)
        {
            // Triangle waves make sharp summits; a small ripple roughens them.
            float tri = 0;
            foreach (var (k, amp) in (ReadOnlySpan<(int, float)>)[(3, 46f), (7, 18f)])
            {
                float ph = (x * k / StripWidth + seed * 0.13f) % 1f;
                tri += (MathF.Abs(ph - 0.5f) * 2 - 0.5f) * amp;
            }
            return StripHeight * 0.35f + tri + Wave(x, 23, seed) * 2;
        }
        p.Silhouette(Top, (x, y) =>
        {
            float top = Top(x), capTo = top + 12 + Wave(x, 31, seed) * 4, shade = Wave(x, 9, seed) > 0.3f ? 0.1f : 0;
            return y < capTo ? new Color32(248, 250, 255) : Shade(c, (y - top) / StripHeight * 0.4f + shade);
        });
        return p.Done();
    }

    static Texture Trees(Color32 c, Color32 dark, int seed)
    {
        var p = Strip();
        p.Silhouette(x => StripHeight * 0.78f + Wave(x, 2, seed) * 6, (_, _) => dark);
        var rng = new Random(seed);
        const int count = 12;
        for (int i = 0; i < count; i++)
        {
            float x = (i + 0.3f * (float)rng.NextDouble()) * StripWidth / count;
            float hgt = 40 + rng.Next(40);
            float baseY = StripHeight * 0.8f;
            var col = i % 2 == 0 ? c : dark;
            p.Rect(x - 3, baseY - hgt * 0.5f, 6, hgt * 0.5f + 4, new(110, 76, 50));
            p.Circle(x, baseY - hgt * 0.6f, hgt * 0.32f, col).Circle(x - 8, baseY - hgt * 0.5f, hgt * 0.22f, col);
        }
        return p.Done();
    }

    /// <summary>A row of pines (tiered triangles), optionally with snow on each tier.</summary>
    static Texture Pines(Color32 c, int seed, float rise, int count, bool snow = false)
    {
        var p = Strip();
        var rng = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float x = (i + 0.4f * (float)rng.NextDouble()) * StripWidth / count;
            float hgt = StripHeight * rise * (0.7f + 0.5f * (float)rng.NextDouble());
            float baseY = StripHeight * 0.85f;
            var col = Shade(c, i % 3 * 0.08f);
            for (int tier = 0; tier < 3; tier++)
            {
                float tierTop = baseY - hgt + tier * hgt * 0.25f, tierH = hgt * 0.42f, spread = 10 + tier * 4;
                p.Rows(tierTop, tierTop + tierH, y =>
                {
                    float down = y - tierTop, half = down / tierH * spread + 1;
                    return (x - half, x + half, snow && down < tierH * 0.3f ? new Color32(244, 248, 255) : col);
                });
            }
            p.Rows(baseY - 6, StripHeight, _ => (x - 2.5f, x + 2.5f, Shade(col, 0.3f)));
        }
        return p.Done();
    }

    /// <summary>Tall trunks, each under its own leafy crown: the forest seen from inside.</summary>
    static Texture Trunks(Color32 c, Color32 dark, int seed)
    {
        var p = Strip();
        var rng = new Random(seed);
        for (int i = 0; i < 9; i++)
        {
            float x = (i + 0.5f * (float)rng.NextDouble()) * StripWidth / 9;
            int w = 8 + rng.Next(8), top = 20 + rng.Next(20);
            // A lit left side and a shaded right one.
            p.Rows(top, StripHeight, _ => (x, x + w, c));
            p.Rows(top, StripHeight, _ => (x, x + 2, c.Lerp(new Color32(120, 150, 110), 0.4f)));
            p.Rows(top, StripHeight, _ => (x + w - 2, x + w, dark));
            // A crown of overlapping leaf clusters, lit on top.
            float cx = x + w / 2f;
            for (int k = 0; k < 5; k++)
            {
                float ox = (k - 2) * 11 + rng.Next(-3, 4), oy = top - 4 + MathF.Abs(k - 2) * 5, r = 16 + rng.Next(6);
                p.Circle(cx + ox, oy, r, new Color32(34, 88, 56)).Circle(cx + ox - 3, oy - 4, r * 0.6f, new Color32(52, 118, 70));
            }
        }
        return p.Done();
    }

    /// <summary>Rock spires rising from the cave floor.</summary>
    static Texture Stalagmites(Color32 c, int seed)
    {
        var p = Strip();
        var rng = new Random(seed);
        p.Silhouette(x => StripHeight * 0.82f + Wave(x, 4, seed) * 8, (_, _) => c);
        for (int i = 0; i < 18; i++)
        {
            float x = i * StripWidth / 18 + rng.Next(10);
            int len = 40 + rng.Next(80);
            int width = 8 + rng.Next(8);
            float top = StripHeight - 24 - len;
            // The spire's right half in shade.
            p.Rows(top, top + len, y => (x - width * (y - top) / len, x, c));
            p.Rows(top, top + len, y => (x, x + width * (y - top) / len, Shade(c, 0.15f)));
        }
        return p.Done();
    }

    static Texture Rocks(Color32 c, Color32 glow, int seed)
    {
        var p = Strip();
        var rng = new Random(seed);
        p.Silhouette(x => StripHeight * 0.72f + Wave(x, 3, seed) * 10 + Wave(x, 9, seed) * 4, (_, _) => c);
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

    /// <summary>Far ruined towers standing on cloud banks.</summary>
    static Texture Towers(Color32 c, int seed)
    {
        var p = Strip();
        var rng = new Random(seed);
        for (int i = 0; i < 6; i++)
        {
            int x = i * StripWidth / 6 + rng.Next(30), w = 16 + rng.Next(14), h = 50 + rng.Next(60);
            int top = StripHeight - 30 - h;
            p.Rect(x, top, w, h + 30, c);
            // Broken crenellations: the top is notched and one side has fallen away.
            for (int k = 0; k < w; k += 6) p.Rect(x + k, top - 5, 3, 5, c);
            int fallen = 12 + rng.Next(16);
            p.Rows(top - 5, top + fallen, _ => (x + w - 5, x + w, Color32.Clear));
            p.Rect(x + w / 2 - 2, top + 14, 4, 8, Shade(c, 0.35f));
        }
        for (int i = 0; i < 26; i++) p.Ellipse(i * StripWidth / 24f, StripHeight - 24 + (i % 3) * 4, 26, 12, new(255, 244, 240));
        return p.Done();
    }

    /// <summary>Broken rampart walls with crenellations and tattered pennants in the wind.</summary>
    static Texture Ramparts(Color32 c, int seed)
    {
        var p = Strip();
        var rng = new Random(seed);
        int Top(float x)
        {
            // The wall steps down where it has crumbled; merlons stand every other ten units.
            int top = (int)(StripHeight * 0.42f + MathF.Max(0, Wave((int)x, 3, seed)) * 34);
            return (int)x / 10 % 2 == 0 ? top - 10 : top;
        }
        p.Silhouette(x => Top(x), (x, y) =>
        {
            int course = (int)y - Top(x);
            return course % 14 == 0 || ((int)x + course / 14 * 9) % 22 == 0 ? Shade(c, 0.25f) : c;
        });
        for (int i = 0; i < 5; i++)
        {
            int x = i * StripWidth / 5 + rng.Next(20);
            int top = (int)(StripHeight * 0.42f - 40);
            p.Rect(x, top, 2, 34, new(90, 70, 60));
            p.Line(x + 2, top + 2, x + 22, top + 6, 6, new(220, 80, 70));
        }
        return p.Done();
    }
}
