/*
 * Draws a list of simple shapes through the drawing context and measures the box that holds them.
 * Both paths take each part from its own space to the renderer's through Local, then to the world
 * through the transform, and both include outline widths, so a change to how a shape is drawn
 * usually needs the same change in Bounds. Parts are painted in list order, later ones over
 * earlier ones, with each colour passed through Shade. Visibility relies on being told when the
 * extent changes, which Add does.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Filled shapes drawn relative to the transform (position, rotation and scale), in list order, each with
/// its outline beneath it. Used for code-drawn art: bodies, props, effects.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    const int EllipseSegments = 32;
    const int StackPoints = 64;

    /// <summary>
    /// Parts are structs, so reading one gives a copy that must be stored back to take effect.
    /// Editing this list directly does not report new bounds as Add does.
    /// </summary>
    public List<ShapePart> Shapes { get; set; } = new();

    /// <summary>
    /// Grows to the largest polygon that exceeds the stack limit and is reused by later ones.
    /// </summary>
    [NotCloned] Vector2[]? scratch;

    /// <summary>Adds a shape. Shapes changed in place must keep their extent (colours may change freely).</summary>
    public ShapeRenderer Add(ShapePart shape)
    {
        Shapes.Add(shape);
        BoundsChanged();
        return this;
    }

    internal override bool BoundsFollowTransform => true;

    public override (Vector2 Center, Vector2 Size) Bounds
    {
        get
        {
            var t = Transform;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            // Absolute values keep radii and padding positive when the transform is mirrored.
            var scale = Vector2.Abs(t.LossyScale);
            for (int i = 0; i < Shapes.Count; i++)
            {
                var s = Shapes[i];
                switch (s.Kind)
                {
                    case ShapeKind.Rect:
                        var half = s.Size * 0.5f + new Vector2(s.OutlineWidth);
                        for (int k = 0; k < 4; k++) Grow(ref min, ref max, t.TransformPoint(Corner(s, half, k)), Vector2.Zero);
                        break;
                    case ShapeKind.Circle:
                    case ShapeKind.Ellipse:
                        var radii = (s.Kind == ShapeKind.Circle ? new Vector2(s.Size.X) : s.Size) + new Vector2(s.OutlineWidth);
                        // The larger scaled radius is used on both axes, so the box holds the oval
                        // at any rotation: radii (2, 1) at scale (1, 3) give 3.
                        float r = MathF.Max(radii.X * scale.X, radii.Y * scale.Y);
                        Grow(ref min, ref max, t.TransformPoint(s.Offset), new Vector2(r));
                        break;
                    case ShapeKind.Polygon:
                    case ShapeKind.Line:
                        if (s.Points == null) break;
                        float pad = (s.Kind == ShapeKind.Line ? s.Size.X * 0.5f : 0f) + s.OutlineWidth;
                        var padV = new Vector2(pad) * scale;
                        for (int k = 0; k < s.Points.Length; k++) Grow(ref min, ref max, t.TransformPoint(Local(s, s.Points[k])), padV);
                        break;
                }
            }
            // With nothing measured, min is still above max, and the result is an empty box at the
            // transform's position.
            return min.X > max.X ? (t.Position, Vector2.Zero) : Bounds2D.FromMinMax(min, max);
        }
    }

    public override void Draw(IDrawContext draw)
    {
        var t = Transform;
        var scale = Vector2.Abs(t.LossyScale);
        // A stroke has a single thickness, so it takes the mean of the two scales: (2, 4) gives 3.
        float lineScale = (scale.X + scale.Y) * 0.5f;
        for (int i = 0; i < Shapes.Count; i++)
        {
            var s = Shapes[i];
            switch (s.Kind)
            {
                case ShapeKind.Rect:
                    // The larger outline shape goes first, and the fill then covers all but its
                    // rim.
                    if (s.OutlineWidth > 0) DrawRect(draw, t, s, s.Size * 0.5f + new Vector2(s.OutlineWidth), Shade(s.OutlineColor));
                    DrawRect(draw, t, s, s.Size * 0.5f, Shade(s.Color));
                    break;
                case ShapeKind.Circle:
                case ShapeKind.Ellipse:
                    var radii = s.Kind == ShapeKind.Circle ? new Vector2(s.Size.X) : s.Size;
                    if (s.OutlineWidth > 0) DrawOval(draw, t, s, (radii + new Vector2(s.OutlineWidth)) * scale, Shade(s.OutlineColor));
                    DrawOval(draw, t, s, radii * scale, Shade(s.Color));
                    break;
                case ShapeKind.Polygon:
                    DrawPolygon(draw, t, s, lineScale);
                    break;
                case ShapeKind.Line:
                    if (s.Points is not { Length: >= 2 }) break;
                    var a = t.TransformPoint(Local(s, s.Points[0]));
                    var b = t.TransformPoint(Local(s, s.Points[1]));
                    if (s.OutlineWidth > 0) draw.Line(a, b, (s.Size.X + 2 * s.OutlineWidth) * lineScale, Shade(s.OutlineColor));
                    draw.Line(a, b, s.Size.X * lineScale, Shade(s.Color));
                    break;
            }
        }
    }

    /// <summary>
    /// Turns the point about the part's own offset, not the renderer's origin: offset (3, 0), point
    /// (1, 0) and 90 degrees give (3, 1).
    /// </summary>
    static Vector2 Local(in ShapePart s, Vector2 p) => s.Offset + Rotate(p, s.Rotation);

    static Vector2 Corner(in ShapePart s, Vector2 half, int k)
    {
        // Corners run in order around the edge, as the quad filled from them must not cross
        // itself.
        var c = k switch { 0 => new Vector2(-half.X, -half.Y), 1 => new Vector2(half.X, -half.Y), 2 => half, _ => new Vector2(-half.X, half.Y) };
        return Local(s, c);
    }

    static void DrawRect(IDrawContext draw, Transform t, in ShapePart s, Vector2 half, Color32 color)
    {
        Span<Vector2> quad = stackalloc Vector2[4];
        for (int k = 0; k < 4; k++) quad[k] = t.TransformPoint(Corner(s, half, k));
        draw.FillPolygon(quad, color);
    }

    static void DrawOval(IDrawContext draw, Transform t, in ShapePart s, Vector2 radii, Color32 color)
    {
        var center = t.TransformPoint(s.Offset);
        // Compares radii already scaled, so an ellipse of (2, 1) at scale (1, 2) is drawn as a
        // circle.
        if (MathF.Abs(radii.X - radii.Y) < 1e-4f) { draw.FillCircle(center, radii.X, color); return; }
        float rotation = t.Rotation + s.Rotation;
        // A half turn leaves an ellipse unchanged, so its rotation can be dropped.
        if (MathF.Abs(rotation % 180f) < 0.01f) { draw.FillEllipse(center, radii, color); return; }
        // A turned ellipse has no primitive: draw it as a polygon.
        Span<Vector2> pts = stackalloc Vector2[EllipseSegments];
        for (int k = 0; k < EllipseSegments; k++)
        {
            float a = k * (MathF.Tau / EllipseSegments);
            pts[k] = center + Rotate(new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y), rotation);
        }
        draw.FillPolygon(pts, color);
    }

    void DrawPolygon(IDrawContext draw, Transform t, in ShapePart s, float lineScale)
    {
        if (s.Points is not { Length: >= 3 } local) return;
        int n = local.Length;
        Span<Vector2> pts = n <= StackPoints ? stackalloc Vector2[n] : Scratch(n);
        for (int k = 0; k < n; k++) pts[k] = t.TransformPoint(Local(s, local[k]));
        draw.FillPolygon(pts, Shade(s.Color));
        // Unlike the other kinds, the outline is stroked after the fill and centred on the edges,
        // so half its width lies over the fill.
        if (s.OutlineWidth <= 0) return;
        var oc = Shade(s.OutlineColor);
        float w = s.OutlineWidth * lineScale;
        for (int k = 0; k < n; k++)
        {
            draw.Line(pts[k], pts[(k + 1) % n], w, oc);
            // Discs at the corners fill the gaps between neighbouring strokes.
            draw.FillCircle(pts[k], w * 0.5f, oc);
        }
    }

    Span<Vector2> Scratch(int n)
    {
        // Old contents remain, so the caller must write all n points before reading them.
        if (scratch == null || scratch.Length < n) scratch = new Vector2[n];
        return scratch.AsSpan(0, n);
    }

    static void Grow(ref Vector2 min, ref Vector2 max, Vector2 p, Vector2 pad)
    {
        min = Vector2.Min(min, p - pad);
        max = Vector2.Max(max, p + pad);
    }

    static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
