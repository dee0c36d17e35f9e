using System.Numerics;

namespace Engine;

/// <summary>
/// Measures text in the default font. Layout needs it without a window, so the default is an approximation
/// of the window's built-in font (glyph widths at size 10, spacing of a tenth of the size); the window
/// backend installs its exact measure while it is open.
/// </summary>
public static class TextMetrics
{
    // Advance widths of the built-in 10-pixel font for ' ' to '~'.
    static readonly byte[] Widths =
    {
        3, 1, 4, 6, 5, 7, 6, 2, 3, 3, 5, 5, 2, 4, 1, 7, 5, 2, 5, 5, 5, 5, 5, 5, 5, 5, 1, 1, 3, 4, 3, 6,
        7, 6, 6, 6, 6, 6, 6, 6, 6, 3, 5, 6, 5, 7, 6, 6, 6, 6, 6, 6, 7, 6, 7, 7, 6, 6, 6, 2, 7, 2, 3, 5,
        2, 5, 5, 5, 5, 5, 4, 5, 5, 1, 2, 5, 2, 5, 5, 5, 5, 5, 5, 5, 4, 5, 5, 5, 5, 5, 5, 3, 1, 3, 4,
    };

    const float BaseSize = 10f;
    const float LineGap = 2f;

    /// <summary>The exact measure of an open window; null uses the approximation.</summary>
    public static Func<string, float, Vector2>? Measure { get; set; }

    /// <summary>Width and height in the same units as <paramref name="size"/> (the font's line height).</summary>
    public static Vector2 MeasureText(string? text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return new Vector2(0, text == null || size <= 0 ? 0 : size);
        return Measure != null ? Measure(text, size) : Approximate(text, size);
    }

    public static Vector2 Approximate(string text, float size)
    {
        float scale = size / BaseSize, spacing = size / BaseSize;
        float widest = 0, line = 0;
        int glyphs = 0, lines = 1;
        foreach (char ch in text)
        {
            if (ch == '\n')
            {
                widest = MathF.Max(widest, LineWidth(line, glyphs, scale, spacing));
                line = 0; glyphs = 0; lines++;
                continue;
            }
            line += ch >= ' ' && ch - ' ' < Widths.Length ? Widths[ch - ' '] : 5;
            glyphs++;
        }
        widest = MathF.Max(widest, LineWidth(line, glyphs, scale, spacing));
        return new Vector2(widest, size * lines + (lines - 1) * LineGap * scale);
    }

    static float LineWidth(float advance, int glyphs, float scale, float spacing)
        => glyphs == 0 ? 0 : advance * scale + (glyphs - 1) * spacing;
}
