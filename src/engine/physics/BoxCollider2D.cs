/*
 * Describes a box to the base collider in two ways. WorldBounds works from the current transform,
 * while CreateShapes builds a polygon in the body's local frame. A changed size only marks the
 * shape dirty.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>A rectangle of <see cref="Size"/> (scaled by the transform) centred at the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { if (size != value) { size = value; MarkShapeDirty(); } }
    }

    internal override void WorldBounds(out Vector2 min, out Vector2 max)
    {
        WorldFrame(out var c, out float cos, out float sin, out var s);
        // Takes half extents: a 2 by 1 box turned 90 degrees reaches 0.5 in X and 1 in Y.
        BoxBounds(c, cos, sin, size.X * s.X * 0.5f, size.Y * s.Y * 0.5f, out min, out max);
    }

    internal override void CreateShapes(List<Shape> into, Vector2 centre, float angle, Vector2 scale)
    {
        // Checked before halving, so a zero width gives a half width of 0.0005.
        float hx = CheckedExtent(size.X * scale.X, "width") * 0.5f;
        float hy = CheckedExtent(size.Y * scale.Y, "height") * 0.5f;
        into.Add(new PolygonShape(PolygonTools.CreateRectangle(hx, hy, A(centre), angle), 1f));
    }
}
