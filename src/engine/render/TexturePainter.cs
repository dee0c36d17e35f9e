namespace Engine;

/// <summary>
/// Paints a <see cref="Texture"/> in code, in pixels with the top row first. Every call blends over what is
/// there (by the colour's alpha) and returns the painter so steps chain; <see cref="Done"/> marks the
/// texture changed so the window uploads it again.
/// </summary>
public sealed class TexturePainter(Texture texture)
{
    public Texture Texture { get; } = texture;

    public static TexturePainter New(int width, int height) => new(new Texture(Math.Max(1, width), Math.Max(1, height)));

    public TexturePainter Fill(Color32 c)
    {
        Array.Fill(Texture.Pixels, c);
        return this;
    }

    /// <summary>From <paramref name="top"/> on the first row to <paramref name="bottom"/> on the last.</summary>
    public TexturePainter VerticalGradient(Color32 top, Color32 bottom)
    {
        int h = Texture.Height;
        for (int y = 0; y < h; y++)
        {
            var c = top.Lerp(bottom, h == 1 ? 0 : (float)y / (h - 1));
            for (int x = 0; x < Texture.Width; x++) Blend(x, y, c);
        }
        return this;
    }

    public TexturePainter HorizontalGradient(Color32 left, Color32 right)
    {
        int w = Texture.Width;
        for (int x = 0; x < w; x++)
        {
            var c = left.Lerp(right, w == 1 ? 0 : (float)x / (w - 1));
            for (int y = 0; y < Texture.Height; y++) Blend(x, y, c);
        }
        return this;
    }

    /// <summary>From <paramref name="inner"/> at (cx, cy) to <paramref name="outer"/> at <paramref name="radius"/> and beyond.</summary>
    public TexturePainter RadialGradient(float cx, float cy, float radius, Color32 inner, Color32 outer)
    {
        radius = MathF.Max(radius, 1e-3f);
        for (int y = 0; y < Texture.Height; y++)
            for (int x = 0; x < Texture.Width; x++)
            {
                float d = MathF.Sqrt(Sq(x + 0.5f - cx) + Sq(y + 0.5f - cy));
                Blend(x, y, inner.Lerp(outer, d / radius));
            }
        return this;
    }

    public TexturePainter Rect(int x, int y, int width, int height, Color32 c)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(Texture.Width, x + width), y1 = Math.Min(Texture.Height, y + height);
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++) Blend(px, py, c);
        return this;
    }

    /// <summary>A frame of <paramref name="thickness"/> pixels just inside the edges.</summary>
    public TexturePainter Border(int thickness, Color32 c)
    {
        int w = Texture.Width, h = Texture.Height;
        thickness = Math.Clamp(thickness, 0, Math.Min(w, h));
        Rect(0, 0, w, thickness, c);
        Rect(0, h - thickness, w, thickness, c);
        Rect(0, thickness, thickness, h - 2 * thickness, c);
        Rect(w - thickness, thickness, thickness, h - 2 * thickness, c);
        return this;
    }

    /// <summary>A filled circle with a one-pixel soft edge.</summary>
    public TexturePainter Circle(float cx, float cy, float radius, Color32 c) => Ellipse(cx, cy, radius, radius, c);

    public TexturePainter Ellipse(float cx, float cy, float rx, float ry, Color32 c)
    {
        if (rx <= 0 || ry <= 0) return this;
        int x0 = Math.Max(0, (int)MathF.Floor(cx - rx - 1)), x1 = Math.Min(Texture.Width - 1, (int)MathF.Ceiling(cx + rx + 1));
        int y0 = Math.Max(0, (int)MathF.Floor(cy - ry - 1)), y1 = Math.Min(Texture.Height - 1, (int)MathF.Ceiling(cy + ry + 1));
        float r = MathF.Min(rx, ry);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float nx = (x + 0.5f - cx) / rx, ny = (y + 0.5f - cy) / ry;
                // Distance outside the edge in pixels, roughly: 0 on the edge.
                float outside = (MathF.Sqrt(nx * nx + ny * ny) - 1f) * r;
                float cover = Math.Clamp(0.5f - outside, 0f, 1f);
                if (cover > 0) Blend(x, y, c.WithAlpha(c.A / 255f * cover));
            }
        return this;
    }

    /// <summary>
    /// Brightens or darkens each pixel by up to <paramref name="amount"/> (0–1) from a hash of its position and
    /// <paramref name="seed"/>: the same seed always paints the same grain.
    /// </summary>
    public TexturePainter Noise(int seed, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        for (int y = 0; y < Texture.Height; y++)
            for (int x = 0; x < Texture.Width; x++)
            {
                var p = Texture[x, y];
                if (p.A == 0) continue;
                float n = (Hash(x, y, seed) / (float)uint.MaxValue * 2f - 1f) * amount;
                Texture[x, y] = n >= 0 ? p.Lerp(Color32.White with { A = p.A }, n) : p.Lerp(Color32.Black with { A = p.A }, -n);
            }
        return this;
    }

    /// <summary>Paints transparent pixels within <paramref name="width"/> pixels of an opaque one: an outline around the picture's shapes.</summary>
    public TexturePainter Outline(int width, Color32 c, byte alphaThreshold = 128)
    {
        int w = Texture.Width, h = Texture.Height;
        if (width <= 0) return this;
        var solid = new bool[w * h];
        for (int i = 0; i < solid.Length; i++) solid[i] = Texture.Pixels[i].A >= alphaThreshold;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (solid[y * w + x] || !NearSolid(solid, w, h, x, y, width)) continue;
                var under = Texture[x, y];
                Texture[x, y] = c;
                if (under.A > 0) Blend(x, y, under);
            }
        return this;
    }

    public TexturePainter Line(float x0, float y0, float x1, float y1, float thickness, Color32 c)
    {
        float half = MathF.Max(thickness, 1f) * 0.5f;
        int minX = Math.Max(0, (int)(MathF.Min(x0, x1) - half - 1)), maxX = Math.Min(Texture.Width - 1, (int)(MathF.Max(x0, x1) + half + 1));
        int minY = Math.Max(0, (int)(MathF.Min(y0, y1) - half - 1)), maxY = Math.Min(Texture.Height - 1, (int)(MathF.Max(y0, y1) + half + 1));
        float dx = x1 - x0, dy = y1 - y0, len2 = dx * dx + dy * dy;
        for (int y = minY; y <= maxY; y++)
            for (int x = minX; x <= maxX; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float t = len2 == 0 ? 0 : Math.Clamp(((px - x0) * dx + (py - y0) * dy) / len2, 0f, 1f);
                float d = MathF.Sqrt(Sq(px - (x0 + t * dx)) + Sq(py - (y0 + t * dy)));
                float cover = Math.Clamp(half + 0.5f - d, 0f, 1f);
                if (cover > 0) Blend(x, y, c.WithAlpha(c.A / 255f * cover));
            }
        return this;
    }

    /// <summary>Marks the texture changed and returns it.</summary>
    public Texture Done()
    {
        Texture.MarkChanged();
        return Texture;
    }

    void Blend(int x, int y, Color32 src)
    {
        if (src.A == 255) { Texture[x, y] = src; return; }
        if (src.A == 0) return;
        var dst = Texture[x, y];
        float a = src.A / 255f, da = dst.A / 255f;
        float outA = a + da * (1 - a);
        if (outA <= 0) { Texture[x, y] = Color32.Clear; return; }
        byte Mix(byte s, byte d) => (byte)Math.Clamp((s * a + d * da * (1 - a)) / outA + 0.5f, 0, 255);
        Texture[x, y] = new Color32(Mix(src.R, dst.R), Mix(src.G, dst.G), Mix(src.B, dst.B), (byte)Math.Clamp(outA * 255f + 0.5f, 0, 255));
    }

    static bool NearSolid(bool[] solid, int w, int h, int x, int y, int r)
    {
        for (int dy = -r; dy <= r; dy++)
        {
            int yy = y + dy;
            if (yy < 0 || yy >= h) continue;
            for (int dx = -r; dx <= r; dx++)
            {
                int xx = x + dx;
                if (xx < 0 || xx >= w || dx * dx + dy * dy > r * r) continue;
                if (solid[yy * w + xx]) return true;
            }
        }
        return false;
    }

    static uint Hash(int x, int y, int seed)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }

    static float Sq(float v) => v * v;
}
