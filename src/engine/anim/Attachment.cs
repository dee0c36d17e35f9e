using System.Numerics;

namespace Engine;

/// <summary>
/// Something drawn on a slot, defined in its bone's space. Colours are multiplied by the slot colour and
/// then shaded by the renderer (tint, hit flash). Outlines are centred on the shape's edge.
/// </summary>
public abstract class Attachment
{
    // Drawing happens on the main thread only; one buffer serves every attachment.
    static Vector2[] scratch = new Vector2[64];
    protected const int EllipseSegments = 24;

    public string Name { get; }
    public Color32 Fill { get; }
    public Color32? Outline { get; }
    public float OutlineWidth { get; }

    protected Attachment(string name, Color32 fill, Color32? outline, float outlineWidth)
    {
        Name = name; Fill = fill; Outline = outline; OutlineWidth = outlineWidth;
    }

    /// <summary>Draws with <paramref name="m"/> taking bone space to world space.</summary>
    public abstract void Draw(IDrawContext draw, in Matrix3x2 m, Color32 slotColor, Renderer shade);

    /// <summary>The shape's box in bone space, for the renderer's bounds.</summary>
    public abstract void GetLocalBox(out Vector2 min, out Vector2 max);

    protected static Span<Vector2> Scratch(int count)
    {
        if (scratch.Length < count) scratch = new Vector2[Math.Max(count, scratch.Length * 2)];
        return scratch.AsSpan(0, count);
    }

    /// <summary>How much the matrix scales lengths (thicknesses, radii).</summary>
    protected static float LengthScale(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));

    protected Color32 FillFor(Color32 slot, Renderer shade) => shade.Shade(Fill.Multiply(slot));
    protected Color32 OutlineFor(Color32 slot, Renderer shade) => shade.Shade((Outline ?? Fill).Multiply(slot));
    protected bool HasOutline => Outline.HasValue && OutlineWidth > 0;

    /// <summary>Fills a world-space polygon and strokes its closed edge, with round joins.</summary>
    protected void DrawPolygon(IDrawContext draw, ReadOnlySpan<Vector2> pts, in Matrix3x2 m, Color32 slot, Renderer shade)
    {
        if (pts.Length < 3) return;
        var fill = FillFor(slot, shade);
        if (fill.A > 0) draw.FillPolygon(pts, fill);
        if (!HasOutline) return;
        var oc = OutlineFor(slot, shade);
        if (oc.A == 0) return;
        float w = OutlineWidth * LengthScale(m);
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            draw.Line(a, b, w, oc);
            draw.FillCircle(a, w * 0.5f, oc);
        }
    }
}
