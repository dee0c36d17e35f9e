/*
 * Draws a segment between two bone-space points. Draw moves the ends to world space and scales the
 * thickness by the matrix, then either builds a rectangle for DrawPolygon or strokes a wide
 * outline capsule with a narrower fill capsule over it.
 */
using System.Numerics;

namespace Engine;

/// <summary>A thick segment in bone space: with round ends a capsule (limbs), without them a plain line.</summary>
public sealed class CapsuleAttachment : Attachment
{
    public Vector2 From { get; }
    public Vector2 To { get; }
    public float Thickness { get; }
    public bool RoundEnds { get; }

    public CapsuleAttachment(string name, Vector2 from, Vector2 to, float thickness, bool roundEnds, Color32 fill, Color32? outline, float outlineWidth)
        : base(name, fill, outline, outlineWidth)
    {
        From = from; To = to; Thickness = thickness; RoundEnds = roundEnds;
    }

    public override void Draw(IDrawContext draw, in Matrix3x2 m, Color32 slotColor, Renderer shade)
    {
        var a = Vector2.Transform(From, m);
        var b = Vector2.Transform(To, m);
        float s = LengthScale(m), t = Thickness * s;
        if (!RoundEnds)
        {
            // A flat line is a thin rectangle; the polygon path gives it a proper outline.
            var d = b - a;
            float len = d.Length();
            // This is half the thickness, at right angles to the segment; a segment of almost no
            // length has no usable direction, so it takes the Y axis.
            var n = len > 1e-6f ? new Vector2(-d.Y, d.X) / len * (t / 2) : new Vector2(0, t / 2);
            // The buffer is shared between attachments, so the points must be used before anything
            // else asks for it.
            var pts = Scratch(4);
            pts[0] = a - n; pts[1] = b - n; pts[2] = b + n; pts[3] = a + n;
            DrawPolygon(draw, pts, m, slotColor, shade);
            return;
        }
        float inner = t;
        if (HasOutline)
        {
            var oc = OutlineFor(slotColor, shade);
            float w = OutlineWidth * s;
            if (oc.A > 0) Stroke(draw, a, b, t + w, oc);
            // The outline straddles the edge: at scale 1, thickness 10 with outline 2 strokes 12,
            // then fills 8, leaving a ring 2 wide.
            inner = t - w;
        }
        var fc = FillFor(slotColor, shade);
        if (inner > 0 && fc.A > 0) Stroke(draw, a, b, inner, fc);
    }

    static void Stroke(IDrawContext draw, Vector2 a, Vector2 b, float thickness, Color32 c)
    {
        draw.Line(a, b, thickness, c);
        draw.FillCircle(a, thickness / 2, c);
        draw.FillCircle(b, thickness / 2, c);
    }

    public override void GetLocalBox(out Vector2 min, out Vector2 max)
    {
        var r = new Vector2(Thickness / 2);
        min = Vector2.Min(From, To) - r;
        max = Vector2.Max(From, To) + r;
    }
}
