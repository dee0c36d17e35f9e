using Engine;

namespace Rubble;

/// <summary>The background pictures by theme (0 meadow, 1 forest, 2 cave, 3 lava), painted once.</summary>
public static class BackgroundArt
{
    public const int Width = 320, Height = 180;

    static Texture[]? pictures;

    public static Texture[] All => pictures ??= [Meadow(), Forest(), Cave(), Lava()];

    static Texture Meadow() => Hills(new(120, 196, 255), new(206, 238, 255), new(126, 200, 110), new(86, 166, 84), 1);
    static Texture Forest() => Hills(new(96, 170, 200), new(186, 226, 206), new(64, 140, 86), new(36, 98, 62), 2);
    static Texture Cave() => Hills(new(38, 34, 58), new(78, 66, 104), new(64, 56, 88), new(44, 38, 64), 3);
    static Texture Lava() => Hills(new(70, 24, 30), new(196, 84, 46), new(94, 40, 40), new(60, 24, 28), 4);

    /// <summary>A sky gradient with two rows of rolling hills.</summary>
    static Texture Hills(Color32 skyTop, Color32 skyBottom, Color32 far, Color32 near, int seed)
    {
        var p = TexturePainter.New(Width, Height).VerticalGradient(skyTop, skyBottom);
        var t = p.Texture;
        for (int x = 0; x < Width; x++)
        {
            float farTop = Height * 0.55f + MathF.Sin(x * 0.021f + seed) * 14 + MathF.Sin(x * 0.057f + seed * 2) * 6;
            float nearTop = Height * 0.72f + MathF.Sin(x * 0.034f + seed * 3) * 10 + MathF.Sin(x * 0.09f) * 4;
            for (int y = (int)farTop; y < Height; y++) t[x, y] = y >= nearTop ? near : far;
        }
        return p.Noise(seed, 0.03f).Done();
    }
}
