using System.Numerics;
using Engine;

namespace Rubble.Level;

/// <summary>One of the four rectangles framing a level; the camera stops at its inner edge, so it is never seen.</summary>
public sealed class BoundSprite : Renderer
{
    public Vector2 Size = Vector2.One;

    public override (Vector2 Center, Vector2 Size) Bounds => (Transform.Position, Size * Abs(Transform.LossyScale));

    static Vector2 Abs(Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));

    public override void Draw(IDrawContext draw) { }
}
