using Engine;

namespace Rubble.Cameras;

/// <summary>
/// A backdrop painted in the units of its design size at <see cref="Scale"/> pixels per unit, so it is painted at
/// about the size it is shown at and its silhouettes and shapes keep smooth edges instead of stair-steps.
/// </summary>
sealed class BackdropCanvas(int width, int height, int scale)
{
    readonly TexturePainter painter = TexturePainter.New(width * scale, height * scale);
    public readonly int Scale = scale;
    /// <summary>Strips wrap left to right: what is drawn past one side comes in at the other.</summary>
    public bool Wraps;

    public Texture Texture => painter.Texture;

    public BackdropCanvas VerticalGradient(Color32 top, Color32 bottom) { painter.VerticalGradient(top, bottom); return this; }
    public BackdropCanvas Circle(float cx, float cy, float r, Color32 c) { painter.Circle(cx * Scale, cy * Scale, r * Scale, c); return this; }
    public BackdropCanvas Ellipse(float cx, float cy, float rx, float ry, Color32 c) { painter.Ellipse(cx * Scale, cy * Scale, rx * Scale, ry * Scale, c); return this; }
    public BackdropCanvas Line(float x0, float y0, float x1, float y1, float thickness, Color32 c)
    {
        painter.Line(x0 * Scale, y0 * Scale, x1 * Scale, y1 * Scale, thickness * Scale, c);
        return this;
    }

    public BackdropCanvas Rect(float x, float y, float w, float h, Color32 c)
    {
        painter.Rect((int)MathF.Round(x * Scale), (int)MathF.Round(y * Scale), (int)MathF.Round(w * Scale), (int)MathF.Round(h * Scale), c);
        return this;
    }

    public BackdropCanvas Noise(int seed, float amount) { painter.Noise(seed, amount); return this; }
    public Texture Done() => painter.Done();

    /// <summary>
    /// Fills every pixel column from the silhouette <paramref name="top"/> down to the foot, in the colour
    /// <paramref name="color"/> gives for (x, y); all in design units. The top pixel is blended by how much of it
    /// lies below the edge.
    /// </summary>
    public void Silhouette(Func<float, float> top, Func<float, float, Color32> color)
    {
        var t = Texture;
        for (int px = 0; px < t.Width; px++)
        {
            float x = (px + 0.5f) / Scale, edge = top(x) * Scale;
            int y0 = (int)MathF.Max(0, edge);
            if (y0 >= t.Height) continue;
            var above = t[px, y0];
            for (int py = y0; py < t.Height; py++) t[px, py] = color(x, (py + 0.5f) / Scale);
            float cover = Math.Clamp(y0 + 1 - edge, 0, 1);
            var c = t[px, y0];
            t[px, y0] = above.A == 0 ? c with { A = (byte)(c.A * cover) } : above.Lerp(c, cover);
        }
    }

    /// <summary>
    /// Paints rows from <paramref name="y0"/> to <paramref name="y1"/>: for each, <paramref name="row"/> gives the
    /// span (left, right) and its colour, in design units; the pixels are set, not blended.
    /// </summary>
    public void Rows(float y0, float y1, Func<float, (float Left, float Right, Color32 Color)> row)
    {
        var t = Texture;
        for (int py = Math.Max(0, (int)MathF.Floor(y0 * Scale)); py < Math.Min(t.Height, (int)MathF.Ceiling(y1 * Scale)); py++)
        {
            var (left, right, c) = row((py + 0.5f) / Scale);
            for (int px = (int)MathF.Round(left * Scale); px < (int)MathF.Round(right * Scale); px++)
            {
                int x = Wraps ? ((px % t.Width) + t.Width) % t.Width : px;
                if (x >= 0 && x < t.Width) t[x, py] = c;
            }
        }
    }
}
