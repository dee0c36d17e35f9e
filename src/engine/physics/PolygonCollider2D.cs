using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// A convex polygon of up to eight <see cref="Points"/> (local to the offset, scaled by the transform), for
/// ramps and wedges a box cannot make.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    public const int MaxPoints = 8;
    Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The corners, convex, in either winding; three to <see cref="MaxPoints"/>.</summary>
    public Vector2[] Points
    {
        get => points;
        set
        {
            if (value.Length < 3 || value.Length > MaxPoints)
                throw new ArgumentException($"a polygon collider needs 3 to {MaxPoints} points, not {value.Length}");
            points = (Vector2[])value.Clone();
            MarkShapeDirty();
        }
    }

    internal override void WorldBounds(out Vector2 min, out Vector2 max)
    {
        var t = Transform;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            var w = t.TransformPoint(Offset + p);
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }
    }

    internal override void CreateShapes(List<Shape> into, Vector2 centre, float angle, Vector2 scale)
    {
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        var vertices = new Vertices(points.Length);
        foreach (var p in points)
        {
            var s = p * scale;
            vertices.Add(A(centre + new Vector2(s.X * cos - s.Y * sin, s.X * sin + s.Y * cos)));
        }
        // Aether wants counter-clockwise corners.
        if (vertices.GetSignedArea() < 0) vertices.Reverse();
        into.Add(new PolygonShape(vertices, 1f));
    }
}
