using System.Numerics;

namespace Engine;

/// <summary>
/// Text size for layout done away from a draw context (hit rectangles, tests, fitting before the first frame).
/// The default approximates the window backend's built-in font; a backend with exact metrics replaces it.
/// </summary>
public static class TextMeasurer
{
    /// <summary>Average advance of a glyph, as a fraction of the font size, in the built-in font.</summary>
    public const float AverageAdvance = 0.6f;

    static Func<string, float, Vector2> measure = Approximate;

    public static Func<string, float, Vector2> Measure
    {
        get => measure;
        set => measure = value ?? Approximate;
    }

    public static Vector2 Approximate(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        return new Vector2(text.Length * size * AverageAdvance, size);
    }
}
