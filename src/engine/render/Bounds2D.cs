using System.Numerics;

namespace Engine;

/// <summary>Helpers for the (centre, size) rectangles used by renderers and cameras.</summary>
public static class Bounds2D
{
    public static bool Overlaps((Vector2 Center, Vector2 Size) a, (Vector2 Center, Vector2 Size) b)
    {
        var d = Vector2.Abs(a.Center - b.Center);
        var r = (Vector2.Abs(a.Size) + Vector2.Abs(b.Size)) * 0.5f;
        return d.X <= r.X && d.Y <= r.Y;
    }

    public static (Vector2 Center, Vector2 Size) FromMinMax(Vector2 min, Vector2 max) => ((min + max) * 0.5f, max - min);

    /// <summary>The box around a rectangle of <paramref name="size"/> turned by <paramref name="degrees"/>.</summary>
    public static Vector2 RotatedExtent(Vector2 size, float degrees)
    {
        if (degrees == 0f) return Vector2.Abs(size);
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Abs(MathF.Cos(r)), s = MathF.Abs(MathF.Sin(r));
        float w = MathF.Abs(size.X), h = MathF.Abs(size.Y);
        return new Vector2(w * c + h * s, w * s + h * c);
    }
}
