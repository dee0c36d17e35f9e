using System.Numerics;

namespace Engine;

/// <summary>
/// Drawing operations a renderer uses. World drawing takes world units (y up); interface drawing takes
/// reference-resolution pixels (y down). Implementations must not allocate per call.
/// </summary>
public interface IDrawContext
{
    void FillRect(Vector2 center, Vector2 size, float rotationDegrees, Color32 color);
    void OutlineRect(Vector2 center, Vector2 size, float rotationDegrees, float thickness, Color32 color);
    void FillCircle(Vector2 center, float radius, Color32 color);
    void FillEllipse(Vector2 center, Vector2 radii, Color32 color);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color);
    /// <summary>A convex polygon (or any polygon drawn as a fan from its first point).</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color32 color);
    void Line(Vector2 a, Vector2 b, float thickness, Color32 color);
    void DrawTexture(Texture texture, Vector2 center, Vector2 size, float rotationDegrees, bool flipX, Color32 tint);
    /// <summary>Text with its top-left (interface) or baseline-left (world) at <paramref name="position"/>.</summary>
    void Text(string text, Vector2 position, float size, Color32 color);
    Vector2 MeasureText(string text, float size);

    /// <summary>Added to every world point drawn until changed: where the renderer being drawn sits between fixed steps.</summary>
    Vector2 WorldShift { get => Vector2.Zero; set { } }
}
