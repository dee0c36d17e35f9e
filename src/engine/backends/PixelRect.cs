using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned rectangle in window pixels (y down).</summary>
internal readonly record struct PixelRect(float Left, float Top, float Right, float Bottom)
{
    public float Width => Right - Left;
    public float Height => Bottom - Top;

    /// <summary>The rectangle four corners span when they form one with sides along the axes; null otherwise
    /// (a turned quad, a triangle drawn as a quad).</summary>
    public static PixelRect? Of(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        bool upright = p0.X == p1.X && p1.Y == p2.Y && p2.X == p3.X && p3.Y == p0.Y;
        bool across = p0.Y == p1.Y && p1.X == p2.X && p2.Y == p3.Y && p3.X == p0.X;
        if (!upright && !across) return null;
        var r = new PixelRect(MathF.Min(p0.X, p2.X), MathF.Min(p0.Y, p2.Y), MathF.Max(p0.X, p2.X), MathF.Max(p0.Y, p2.Y));
        return r.Width > 0 && r.Height > 0 ? r : null;
    }
}
