/*
 * Moves the points through the bone's matrix into a scratch buffer for the shared polygon drawing,
 * leaving the stored points untouched.
 */
using System.Numerics;

namespace Engine;

/// <summary>A convex polygon in bone space, points in order around the edge.</summary>
public sealed class PolygonAttachment : Attachment
{
    readonly Vector2[] points;
    public IReadOnlyList<Vector2> Points => points;

    public PolygonAttachment(string name, Vector2[] points, Color32 fill, Color32? outline, float outlineWidth)
        : base(name, fill, outline, outlineWidth) => this.points = points;

    public override void Draw(IDrawContext draw, in Matrix3x2 m, Color32 slotColor, Renderer shade)
    {
        var pts = Scratch(points.Length);
        for (int i = 0; i < points.Length; i++) pts[i] = Vector2.Transform(points[i], m);
        DrawPolygon(draw, pts, m, slotColor, shade);
    }

    public override void GetLocalBox(out Vector2 min, out Vector2 max)
    {
        // Starting from the first point keeps the origin out of the box, but needs at least one
        // point; the JSON reader demands three.
        min = max = points[0];
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
    }
}
