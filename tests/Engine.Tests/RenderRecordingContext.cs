/*
 * Takes the place of a real drawing surface: each drawing method adds one Call to the list, in
 * order, and paints nothing. A test passes it to a renderer or to the render system and then reads
 * the list. MeasureText records nothing and hands the question to TextMetrics.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>An <see cref="IDrawContext"/> that writes down every call, for checking what was drawn and in what order.</summary>
sealed class RenderRecordingContext : IDrawContext
{
    /// <summary>
    /// What Points and Size hold depends on Op. A rect or texture has its centre and then its size,
    /// a circle its centre with the radius in Size, and a line its two ends with the thickness in
    /// Size.
    /// </summary>
    public readonly record struct Call(string Op, Color32 Color, Vector2[] Points, float Size = 0, bool Flip = false, float Rotation = 0);

    public readonly List<Call> Calls = new();

    public void FillRect(Vector2 center, Vector2 size, float rotationDegrees, Color32 color) => Calls.Add(new("rect", color, new[] { center, size }, 0, false, rotationDegrees));
    public void OutlineRect(Vector2 center, Vector2 size, float rotationDegrees, float thickness, Color32 color) => Calls.Add(new("outline", color, new[] { center, size }, thickness));
    public void FillCircle(Vector2 center, float radius, Color32 color) => Calls.Add(new("circle", color, new[] { center }, radius));
    public void FillEllipse(Vector2 center, Vector2 radii, Color32 color) => Calls.Add(new("ellipse", color, new[] { center, radii }));
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) => Calls.Add(new("triangle", color, new[] { a, b, c }));
    /// <summary>
    /// A span cannot be stored in the list, so its points are copied into an array.
    /// </summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color32 color) => Calls.Add(new("polygon", color, points.ToArray()));
    public void Line(Vector2 a, Vector2 b, float thickness, Color32 color) => Calls.Add(new("line", color, new[] { a, b }, thickness));
    public void DrawTexture(Texture texture, Vector2 center, Vector2 size, float rotationDegrees, bool flipX, Color32 tint)
        => Calls.Add(new("texture", tint, new[] { center, size }, 0, flipX, rotationDegrees));
    public void Text(string text, Vector2 position, float size, Color32 color) => Calls.Add(new("text", color, new[] { position }, size));
    public Vector2 MeasureText(string text, float size) => TextMetrics.MeasureText(text, size);
}
