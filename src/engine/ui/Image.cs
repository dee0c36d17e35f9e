using System.Numerics;

namespace Engine;

/// <summary>
/// A coloured or textured rectangle (a panel), optionally with rounded corners and an outline, that can show
/// only part of itself: <see cref="FillAmount"/> 0..1 along <see cref="Method"/> (progress bars, cooldowns).
/// </summary>
public sealed class Image : Graphic
{
    const int CornerSegments = 6;
    const float RadialStepDegrees = 6f;

    public Texture? Texture { get; set; }
    /// <summary>Corner radius in reference pixels.</summary>
    public float CornerRadius { get; set; }
    public Color32 OutlineColor { get; set; } = Color32.Black;
    /// <summary>Outline thickness in reference pixels; 0 draws none.</summary>
    public float OutlineThickness { get; set; }
    public FillMethod Method { get; set; } = FillMethod.Horizontal;
    /// <summary>Fill from the right (horizontal), the bottom (vertical) or anticlockwise (radial).</summary>
    public bool FillFromEnd { get; set; }
    /// <summary>How a texture fills the rectangle when wholly shown (a partial fill always stretches).</summary>
    public ImageFit Fit { get; set; } = ImageFit.Stretch;
    float fillAmount = 1f;

    /// <summary>The shown fraction, clamped to 0..1 (the game writes unclamped progress here).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public override void Draw(IDrawContext draw, UiRect rect, float scale, float alpha)
    {
        var color = Shade(Color, alpha);
        var outline = Shade(OutlineColor, alpha);
        float radius = Math.Clamp(CornerRadius * scale, 0, MathF.Min(rect.Width, rect.Height) * 0.5f);
        float thickness = OutlineThickness * scale;

        if (fillAmount > 0 && color.A > 0)
        {
            if (Method == FillMethod.Radial && fillAmount < 1f) FillRadial(draw, rect, color);
            else
            {
                var part = FilledPart(rect);
                if (Texture != null && fillAmount >= 1f && Fit != ImageFit.Stretch && Texture.Width > 0 && Texture.Height > 0)
                    DrawFitted(draw, rect, Texture, color);
                else if (Texture != null)
                    // Without a source rectangle in the draw contract, a partial textured fill squeezes the texture.
                    draw.DrawTexture(Texture, part.Center, part.Size, 0, false, color);
                else if (radius > 0.5f)
                    FillRounded(draw, part, MathF.Min(radius, MathF.Min(part.Width, part.Height) * 0.5f), color);
                else
                    draw.FillRect(part.Center, part.Size, 0, color);
            }
        }
        if (thickness > 0 && outline.A > 0)
        {
            if (radius > 0.5f) OutlineRounded(draw, rect, radius, thickness, outline);
            else draw.OutlineRect(rect.Center, rect.Size, 0, thickness, outline);
        }
    }

    /// <summary>The texture at its own shape: covering the rectangle, or at its height repeated across it.</summary>
    void DrawFitted(IDrawContext draw, UiRect rect, Texture texture, Color32 color)
    {
        float aspect = (float)texture.Width / texture.Height;
        if (Fit == ImageFit.Cover)
        {
            float height = MathF.Max(rect.Height, rect.Width / aspect);
            draw.DrawTexture(texture, rect.Center, new Vector2(height * aspect, height), 0, false, color);
            return;
        }
        float w = rect.Height * aspect;
        if (w <= 0.5f) return;
        // A hair of overlap hides the seam between tiles.
        for (float x = rect.X; x < rect.X + rect.Width; x += w)
            draw.DrawTexture(texture, new Vector2(x + w / 2f, rect.Center.Y), new Vector2(w + 0.5f, rect.Height), 0, false, color);
    }

    /// <summary>The part of <paramref name="rect"/> a horizontal or vertical fill covers.</summary>
    public UiRect FilledPart(UiRect rect)
    {
        if (fillAmount >= 1f || Method == FillMethod.Radial) return rect;
        if (Method == FillMethod.Horizontal)
        {
            float w = rect.Width * fillAmount;
            return new UiRect(FillFromEnd ? rect.X + rect.Width - w : rect.X, rect.Y, w, rect.Height);
        }
        float h = rect.Height * fillAmount;
        // Vertical bars grow upward from the bottom by default, the way gauges do.
        return new UiRect(rect.X, FillFromEnd ? rect.Y : rect.Y + rect.Height - h, rect.Width, h);
    }

    /// <summary>The centres of the corner arcs, clockwise on screen from the top-left.</summary>
    static void CornerCentres(UiRect r, float radius, Span<Vector2> centres)
    {
        centres[0] = new(r.X + radius, r.Y + radius);
        centres[1] = new(r.X + r.Width - radius, r.Y + radius);
        centres[2] = new(r.X + r.Width - radius, r.Y + r.Height - radius);
        centres[3] = new(r.X + radius, r.Y + r.Height - radius);
    }

    static int RoundedPoints(UiRect r, float radius, Span<Vector2> points)
    {
        int n = 0;
        // Corner centres clockwise on screen from the top-left; each corner sweeps a quarter turn.
        Span<Vector2> centres = stackalloc Vector2[4];
        CornerCentres(r, radius, centres);
        for (int c = 0; c < 4; c++)
        {
            float start = MathF.PI + c * MathF.PI * 0.5f;
            for (int i = 0; i <= CornerSegments; i++)
            {
                float a = start + i * (MathF.PI * 0.5f / CornerSegments);
                points[n++] = centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        return n;
    }

    // A cross of rectangles and a small fan at each corner: the shape of one fan around the border, without its
    // long thin triangles, which a software rasteriser pays for in every block of pixels they cross.
    static void FillRounded(IDrawContext draw, UiRect r, float radius, Color32 color)
    {
        Span<Vector2> points = stackalloc Vector2[4 * (CornerSegments + 1)];
        int n = RoundedPoints(r, radius, points);
        draw.FillRect(r.Center, new Vector2(r.Width - 2 * radius, r.Height), 0, color);
        var side = new Vector2(radius, r.Height - 2 * radius);
        draw.FillRect(new Vector2(r.X + radius * 0.5f, r.Center.Y), side, 0, color);
        draw.FillRect(new Vector2(r.X + r.Width - radius * 0.5f, r.Center.Y), side, 0, color);
        Span<Vector2> corner = stackalloc Vector2[CornerSegments + 2];
        Span<Vector2> centres = stackalloc Vector2[4];
        CornerCentres(r, radius, centres);
        for (int c = 0; c < 4; c++)
        {
            corner[0] = centres[c];
            points.Slice(c * (CornerSegments + 1), CornerSegments + 1).CopyTo(corner[1..]);
            draw.FillPolygon(corner, color);
        }
    }

    static void OutlineRounded(IDrawContext draw, UiRect r, float radius, float thickness, Color32 color)
    {
        Span<Vector2> points = stackalloc Vector2[4 * (CornerSegments + 1)];
        int n = RoundedPoints(r, radius, points);
        for (int i = 0; i < n; i++) draw.Line(points[i], points[(i + 1) % n], thickness, color);
    }

    void FillRadial(IDrawContext draw, UiRect r, Color32 color)
    {
        // A fan from the centre, clockwise from twelve o'clock, its edge on the rectangle's border.
        float sweep = fillAmount * 360f;
        int steps = Math.Max(1, (int)MathF.Ceiling(sweep / RadialStepDegrees));
        Span<Vector2> points = stackalloc Vector2[2 + 64];
        int n = 0;
        points[n++] = r.Center;
        for (int i = 0; i <= steps && n < points.Length; i++)
        {
            float deg = MathF.Min(sweep, i * RadialStepDegrees);
            if (FillFromEnd) deg = -deg;
            points[n++] = OnBorder(r, deg);
        }
        draw.FillPolygon(points[..n], color);
    }

    static Vector2 OnBorder(UiRect r, float degreesFromTop)
    {
        float a = degreesFromTop * MathF.PI / 180f;
        var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        float hx = r.Width * 0.5f, hy = r.Height * 0.5f;
        float tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : hx / MathF.Abs(dir.X);
        float ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : hy / MathF.Abs(dir.Y);
        return r.Center + dir * MathF.Min(tx, ty);
    }
}
