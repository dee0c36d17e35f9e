/*
 * Describes a circle to the base collider, as world bounds from the current transform and as a
 * body-local shape. Both scale the radius by the larger axis, so they agree under uneven scale.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Engine;

/// <summary>A circle of <see cref="Radius"/> (scaled by the larger scale axis) centred at the offset.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; MarkShapeDirty(); } }
    }

    internal override void WorldBounds(out Vector2 min, out Vector2 max)
    {
        WorldFrame(out var c, out _, out _, out var s);
        // Rotation cannot change a circle's bounds, so only scale counts: radius 0.5 at scale (2,
        // 3) gives 1.5.
        float r = radius * MathF.Max(s.X, s.Y);
        min = c - new Vector2(r);
        max = c + new Vector2(r);
    }

    internal override void CreateShapes(List<Shape> into, Vector2 centre, float angle, Vector2 scale)
    {
        float r = CheckedExtent(radius * MathF.Max(scale.X, scale.Y), "radius");
        into.Add(new CircleShape(r, 1f) { Position = A(centre) });
    }
}
