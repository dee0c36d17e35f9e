/*
 * Stands in for a real drawing target in the widget tests: each drawing method appends to a list
 * instead of painting, so call order, colours and text placement can be checked without a window.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>Records what widgets draw; measures text with the layout approximation.</summary>
sealed class WidgetTestDraw : IDrawContext
{
    /// <summary>
    /// In drawing order, over all kinds. `Center` and `Size` vary in meaning: a line stores its two
    /// ends, a circle its radius twice, a triangle only its first corner. Rotation and thickness
    /// are not kept.
    /// </summary>
    public readonly List<(string Kind, Color32 Color, Vector2 Center, Vector2 Size)> Calls = new();
    public readonly List<(string Text, Vector2 At, float Size)> Texts = new();

    public void FillRect(Vector2 center, Vector2 size, float rotationDegrees, Color32 color) => Calls.Add(("rect", color, center, size));
    public void OutlineRect(Vector2 center, Vector2 size, float rotationDegrees, float thickness, Color32 color) => Calls.Add(("outline", color, center, size));
    public void FillCircle(Vector2 center, float radius, Color32 color) => Calls.Add(("circle", color, center, new(radius)));
    public void FillEllipse(Vector2 center, Vector2 radii, Color32 color) => Calls.Add(("ellipse", color, center, radii));
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) => Calls.Add(("triangle", color, a, default));
    /// <summary>
    /// Keeps the first point and the number of points, so an empty span throws here.
    /// </summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color32 color) => Calls.Add(("polygon", color, points[0], new(points.Length)));
    public void Line(Vector2 a, Vector2 b, float thickness, Color32 color) => Calls.Add(("line", color, a, b));
    public void DrawTexture(Texture texture, Vector2 center, Vector2 size, float rotationDegrees, bool flipX, Color32 tint) => Calls.Add(("texture", tint, center, size));
    public void Text(string text, Vector2 position, float size, Color32 color)
    {
        Calls.Add(("text", color, position, new(size)));
        Texts.Add((text, position, size));
    }
    public Vector2 MeasureText(string text, float size) => TextMeasurer.Approximate(text, size);
}
