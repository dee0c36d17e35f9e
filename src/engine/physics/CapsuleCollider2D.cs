using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// A capsule filling <see cref="Size"/>: two half-circle ends joined by a box along
/// <see cref="Direction"/>. When the long side is not longer than the short one it is a circle.
/// Built from two circles and a box on the body, which keeps the ends truly round.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    Vector2 size = new(0.5f, 1f);
    CapsuleDirection2D direction = CapsuleDirection2D.Vertical;

    public Vector2 Size
    {
        get => size;
        set { if (size != value) { size = value; MarkShapeDirty(); } }
    }

    public CapsuleDirection2D Direction
    {
        get => direction;
        set { if (direction != value) { direction = value; MarkShapeDirty(); } }
    }

    /// <summary>Radius of the ends and half the distance between their centres, for a scaled size.</summary>
    internal static void Measure(Vector2 scaledSize, CapsuleDirection2D direction, out float radius, out float halfLength)
    {
        float across = direction == CapsuleDirection2D.Vertical ? scaledSize.X : scaledSize.Y;
        float along = direction == CapsuleDirection2D.Vertical ? scaledSize.Y : scaledSize.X;
        radius = across * 0.5f;
        halfLength = MathF.Max(0f, along * 0.5f - radius);
    }

    internal override void WorldBounds(out Vector2 min, out Vector2 max)
    {
        WorldFrame(out var c, out float cos, out float sin, out var s);
        Measure(size * s, direction, out float r, out float h);
        // Axis of the capsule in world space.
        var axis = direction == CapsuleDirection2D.Vertical ? new Vector2(-sin, cos) : new Vector2(cos, sin);
        var e = new Vector2(MathF.Abs(axis.X) * h + r, MathF.Abs(axis.Y) * h + r);
        min = c - e;
        max = c + e;
    }

    internal override void CreateShapes(List<Shape> into, Vector2 centre, float angle, Vector2 scale)
    {
        var scaled = new Vector2(CheckedExtent(size.X * scale.X, "width"), CheckedExtent(size.Y * scale.Y, "height"));
        Measure(scaled, direction, out float r, out float h);
        if (h <= 0f)
        {
            into.Add(new CircleShape(r, 1f) { Position = A(centre) });
            return;
        }
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        var axis = direction == CapsuleDirection2D.Vertical ? new Vector2(-sin, cos) : new Vector2(cos, sin);
        into.Add(new CircleShape(r, 1f) { Position = A(centre + axis * h) });
        into.Add(new CircleShape(r, 1f) { Position = A(centre - axis * h) });
        float hx = direction == CapsuleDirection2D.Vertical ? r : h;
        float hy = direction == CapsuleDirection2D.Vertical ? h : r;
        into.Add(new PolygonShape(PolygonTools.CreateRectangle(hx, hy, A(centre), angle), 1f));
    }
}
