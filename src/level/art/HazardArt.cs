using Engine;

namespace Rubble.Level.Art;

/// <summary>
/// The hazard tiles: lava as a flat pool whose surface rolls and whose body churns over a few frames, and
/// spikes as sharp outlined steel with red tips, so nobody mistakes them for a floor.
/// </summary>
public static class HazardArt
{
    const int S = TileArt.Size, N = TileArt.PaintSize;
    const float Step = S / (float)N;
    public const int LavaFrames = 4;
    static readonly Color32 Crest = new(255, 236, 140), Hot = new(255, 150, 40), Mid = new(236, 84, 30), Deep = new(160, 36, 26);

    /// <summary>Frame <paramref name="frame"/> of a lava cell; the surface only shows where the cell's top is open.</summary>
    public static Texture Lava(int shape, int frame)
    {
        var t = new Texture(N, N);
        bool surface = TileShape.Has(shape, TileShape.OpenTop);
        int depth = TileShape.Depth(shape);
        float phase = frame / (float)LavaFrames * MathF.Tau;
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                float fx = (x + 0.5f) * Step * MathF.Tau / S;
                float level = surface ? 4f + MathF.Sin(fx * 2 + phase) * 1.6f + MathF.Sin(fx * 3 - phase) * 0.8f : -1;
                float py = (y + 0.5f) * Step;
                if (py < level - Step) continue;
                float down = (depth * S + py) / (S * 2f);
                var c = Hot.Lerp(Mid, Math.Clamp(down * 1.4f, 0, 1)).Lerp(Deep, Math.Clamp(down - 0.4f, 0, 1));
                // Slow swirls of cooler crust and brighter veins, periodic across tiles and frames.
                float swirl = MathF.Sin(fx * 2 + py * 0.35f + phase) * MathF.Sin(fx - py * 0.2f - phase * 0.5f + depth);
                if (swirl > 0.55f) c = c.Lerp(Deep, 0.45f);
                else if (swirl < -0.7f) c = c.Lerp(Crest, 0.5f);
                if (surface && py < level + 2.2f) c = Crest;
                else if (surface && py < level + 4f) c = c.Lerp(Crest, 0.5f);
                float cover = surface ? Math.Clamp((py - level) / Step + 0.5f, 0, 1) : 1;
                t[x, y] = c with { A = (byte)(255 * cover) };
            }
        return t;
    }

    public static Texture Spikes(Landscape land)
    {
        var p = TexturePainter.New(N, N);
        var steel = new Color32(196, 204, 218);
        var shade = new Color32(104, 112, 130);
        var tip = new Color32(226, 48, 48);
        const int count = 3;
        float w = N / (float)count, k = N / (float)S;
        for (int i = 0; i < count; i++) Cone(p.Texture, w * (i + 0.5f), 3 * k, 27 * k, w * 0.5f - 0.6f * k, steel, shade, tip);
        p.Rect(0, (int)(25 * k), N, (int)(7 * k), TilePainter.Dark(land.RockDark, 0.3f));
        p.Rect(0, (int)(25 * k), N, (int)(2 * k), new(70, 74, 88));
        return p.Outline((int)(2 * k), land.Outline).Done();
    }

    /// <summary>A cone from its tip at (cx, top) to a base half-width at <paramref name="bottom"/>: lit left side, shaded right, red tip.</summary>
    static void Cone(Texture t, float cx, float top, float bottom, float half, Color32 lit, Color32 dark, Color32 tip)
    {
        for (int y = (int)top; y <= (int)bottom && y < t.Height; y++)
        {
            float k = (y + 0.5f - top) / (bottom - top), hw = half * k;
            for (int x = (int)(cx - hw - 1); x <= (int)(cx + hw + 1); x++)
            {
                if (x < 0 || x >= t.Width) continue;
                float dx = x + 0.5f - cx;
                float cover = Math.Clamp(hw - MathF.Abs(dx) + 0.5f, 0, 1);
                if (cover <= 0) continue;
                var c = dx < -hw * 0.15f ? lit : dark;
                if (k < 0.3f) c = c.Lerp(tip, 0.85f);
                t[x, y] = c with { A = (byte)(255 * cover) };
            }
        }
    }
}
