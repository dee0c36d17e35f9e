using System.Numerics;

namespace Engine;

/// <summary>
/// One filled shape of a <see cref="ShapeRenderer"/>, in the renderer's local space. Rect: <see cref="Size"/>
/// is width and height; circle: Size.X is the radius; ellipse: Size is the two radii; polygon: the local
/// <see cref="Points"/>; line: Points[0] to Points[1], Size.X is the thickness.
/// An outline of <see cref="OutlineWidth"/> world units is drawn around the fill.
/// </summary>
public struct ShapePart
{
    public ShapeKind Kind { get; set; }
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; }
    public float Rotation { get; set; }
    public Vector2[]? Points { get; set; }
    public Color32 Color { get; set; }
    public Color32 OutlineColor { get; set; }
    public float OutlineWidth { get; set; }

    public static ShapePart Rect(Vector2 offset, Vector2 size, Color32 color, float rotation = 0f)
        => new() { Kind = ShapeKind.Rect, Offset = offset, Size = size, Color = color, Rotation = rotation };

    public static ShapePart Circle(Vector2 offset, float radius, Color32 color)
        => new() { Kind = ShapeKind.Circle, Offset = offset, Size = new Vector2(radius), Color = color };

    public static ShapePart Ellipse(Vector2 offset, Vector2 radii, Color32 color, float rotation = 0f)
        => new() { Kind = ShapeKind.Ellipse, Offset = offset, Size = radii, Color = color, Rotation = rotation };

    /// <summary>A convex polygon; points are relative to <paramref name="offset"/>.</summary>
    public static ShapePart Polygon(Vector2[] points, Color32 color, Vector2 offset = default)
        => new() { Kind = ShapeKind.Polygon, Offset = offset, Points = points, Color = color };

    public static ShapePart Line(Vector2 from, Vector2 to, float thickness, Color32 color)
        => new() { Kind = ShapeKind.Line, Points = new[] { from, to }, Size = new Vector2(thickness), Color = color };

    public ShapePart WithOutline(float width, Color32 color)
    {
        var s = this;
        s.OutlineWidth = width;
        s.OutlineColor = color;
        return s;
    }
}
