/*
 * Stands in for the screen in drawing tests: code draws into it, and the test then reads what was
 * kept, in drawing order. Other shapes and textures are dropped.
 */
using System.Numerics;
using Engine;

namespace TestSupport;

/// <summary>Keeps the rectangles and texts drawn, in window pixels (shared by both test projects).</summary>
sealed class RecordingDraw : IDrawContext
{
    public readonly List<(Vector2 Center, Vector2 Size, Color32 Color)> Rects = new();
    public readonly List<string> Texts = new();
    /// <summary>
    /// Rotation is not kept, so a turned rectangle is listed with its unturned size.
    /// </summary>
    public void FillRect(Vector2 center, Vector2 size, float rotationDegrees, Color32 color) => Rects.Add((center, size, color));
    public void OutlineRect(Vector2 center, Vector2 size, float rotationDegrees, float thickness, Color32 color) { }
    public void FillCircle(Vector2 center, float radius, Color32 color) { }
    public void FillEllipse(Vector2 center, Vector2 radii, Color32 color) { }
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) { }
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color32 color) { }
    public void Line(Vector2 a, Vector2 b, float thickness, Color32 color) { }
    public void DrawTexture(Texture texture, Vector2 center, Vector2 size, float rotationDegrees, bool flipX, Color32 tint) { }
    public void Text(string text, Vector2 position, float size, Color32 color) => Texts.Add(text);
    /// <summary>
    /// A fixed measure that needs no font: each character is half the size wide, so "abcd" at 20
    /// gives 40 by 20.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
}
