/*
 * Holds a colour as four independent bytes and derives new values from it without changing the
 * original. Text parsing reports failure through its result rather than an exception.
 */
namespace Engine;

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB", "#RRGGBBAA" or Tiled's "#AARRGGBB" when <paramref name="alphaFirst"/>.</summary>
    public static bool TryParse(string? text, out Color32 color, bool alphaFirst = false)
    {
        // White is what the caller receives whenever parsing fails, including for null or empty
        // text.
        color = White;
        if (string.IsNullOrEmpty(text)) return false;
        var s = text.TrimStart('#');
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out uint v)) return false;
        if (s.Length == 6) { color = new((byte)(v >> 16), (byte)(v >> 8), (byte)v); return true; }
        // With alphaFirst, "#80FF0000" reads as alpha 128 over pure red; otherwise the same digits
        // give red 128, green 255 and alpha 0.
        color = alphaFirst
            ? new((byte)(v >> 16), (byte)(v >> 8), (byte)v, (byte)(v >> 24))
            : new((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public Color32 WithAlpha(byte a) => this with { A = a };
    /// <summary>
    /// Adding 0.5 before the truncating cast rounds to nearest, so 0.5 gives 128.
    /// </summary>
    public Color32 WithAlpha(float a) => this with { A = (byte)Math.Clamp(a * 255f + 0.5f, 0, 255) };

    /// <summary>Mixes towards <paramref name="to"/> by <paramref name="t"/> (0 keeps this colour), alpha included.</summary>
    public Color32 Lerp(Color32 to, float t)
    {
        // Clamping keeps each channel between its two ends, so the byte casts cannot wrap.
        t = Math.Clamp(t, 0f, 1f);
        return new((byte)(R + (to.R - R) * t), (byte)(G + (to.G - G) * t), (byte)(B + (to.B - B) * t), (byte)(A + (to.A - A) * t));
    }

    /// <summary>Multiplies channel by channel (tinting).</summary>
    public Color32 Multiply(Color32 o) => new((byte)(R * o.R / 255), (byte)(G * o.G / 255), (byte)(B * o.B / 255), (byte)(A * o.A / 255));
}
