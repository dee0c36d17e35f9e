/*
 * Draws an ellipse by one of two routes. An equal-radius shape whose matrix keeps circles round is
 * drawn as filled circles; the rest becomes a ring of transformed points for the shared polygon
 * drawing. Both routes take their colours through the slot colour and the renderer.
 */
using System.Numerics;

namespace Engine;

/// <summary>An ellipse (a circle when both radii match) centred at (X, Y) in bone space.</summary>
public sealed class EllipseAttachment : Attachment
{
    public float X { get; }
    public float Y { get; }
    public float RadiusX { get; }
    public float RadiusY { get; }

    public EllipseAttachment(string name, float x, float y, float radiusX, float radiusY, Color32 fill, Color32? outline, float outlineWidth)
        : base(name, fill, outline, outlineWidth)
    {
        X = x; Y = y; RadiusX = radiusX; RadiusY = radiusY;
    }

    public override void Draw(IDrawContext draw, in Matrix3x2 m, Color32 slotColor, Renderer shade)
    {
        // A circle under a rotation, uniform scale or mirror stays a circle; anything else goes through the polygon.
        bool conformal = MathF.Abs(m.M11 * m.M11 + m.M12 * m.M12 - (m.M21 * m.M21 + m.M22 * m.M22)) < 1e-4f
                         && MathF.Abs(m.M11 * m.M21 + m.M12 * m.M22) < 1e-4f;
        if (RadiusX == RadiusY && conformal)
        {
            var c = Vector2.Transform(new Vector2(X, Y), m);
            float s = LengthScale(m), r = RadiusX * s;
            if (HasOutline)
            {
                var oc = OutlineFor(slotColor, shade);
                float w = OutlineWidth * s;
                // The outline straddles the edge: a larger disc in its colour, then a smaller fill
                // disc on top. Radius 0.5 with width 0.1 gives discs of 0.55 and 0.45.
                if (oc.A > 0) draw.FillCircle(c, r + w / 2, oc);
                var fc = FillFor(slotColor, shade);
                // When half the line width reaches the radius, no fill is left to show.
                if (fc.A > 0 && r > w / 2) draw.FillCircle(c, r - w / 2, fc);
            }
            else
            {
                var fc = FillFor(slotColor, shade);
                if (fc.A > 0) draw.FillCircle(c, r, fc);
            }
            return;
        }
        var pts = Scratch(EllipseSegments);
        for (int i = 0; i < EllipseSegments; i++)
        {
            // Stopping one step short of a full turn keeps the first point from being repeated at
            // the end.
            float a = i * (MathF.Tau / EllipseSegments);
            pts[i] = Vector2.Transform(new Vector2(X + MathF.Cos(a) * RadiusX, Y + MathF.Sin(a) * RadiusY), m);
        }
        DrawPolygon(draw, pts, m, slotColor, shade);
    }

    public override void GetLocalBox(out Vector2 min, out Vector2 max)
    {
        min = new Vector2(X - RadiusX, Y - RadiusY);
        max = new Vector2(X + RadiusX, Y + RadiusY);
    }
}
