/*
 * Paints the loading backdrop on first use and keeps it, layering from back to front: sky, sun,
 * two ridges, stones and a final noise pass.
 */
using Engine;

namespace Rubble.UI;

/// <summary>The loading screen's backdrop: a dusk sky over a rubble-strewn ridge, painted once.</summary>
public static class LoadingArt
{
    static Texture? backdrop;

    public static Texture Backdrop => backdrop ??= Paint();

    static Texture Paint()
    {
        const int w = 480, h = 270;
        var p = TexturePainter.New(w, h).VerticalGradient(new(54, 40, 96), new(250, 150, 90));
        var t = p.Texture;
        p.Circle(w * 0.72f, h * 0.62f, 46, new(255, 214, 120, 200)).Circle(w * 0.72f, h * 0.62f, 34, new(255, 236, 170));
        for (int x = 0; x < w; x++)
        {
            // The far ridge stays above y = 196 and the near one below 204, so a strip of the far
            // ridge shows in every column.
            float far = h * 0.66f + MathF.Sin(x * 0.031f) * 12 + MathF.Sin(x * 0.087f + 1) * 5;
            float near = h * 0.8f + MathF.Sin(x * 0.05f + 2) * 8 + MathF.Sin(x * 0.17f) * 3;
            for (int y = (int)far; y < h; y++) t[x, y] = y >= near ? new Color32(44, 30, 40) : new Color32(88, 58, 78);
        }
        // The fixed seed repeats the same stones on each run.
        var rng = new Random(7);
        for (int i = 0; i < 40; i++)
        {
            float x = rng.Next(w), y = h * 0.84f + rng.Next((int)(h * 0.16f));
            float r = 2 + rng.Next(7);
            p.Ellipse(x, y, r * 1.4f, r, new((byte)(70 + rng.Next(30)), 52, 56));
        }
        return p.Noise(11, 0.03f).Done();
    }
}
