using System.Numerics;

namespace Engine;

/// <summary>A rectangle in window pixels (y down), for the local ad cards and their buttons.</summary>
internal readonly record struct ScreenBox(float X, float Y, float W, float H)
{
    public Vector2 Center => new(X + W / 2, Y + H / 2);
    public Vector2 Size => new(W, H);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;

    public static ScreenBox Centered(Vector2 center, float w, float h) => new(center.X - w / 2, center.Y - h / 2, w, h);
}
