using System.Numerics;
using Engine;

namespace Rubble.UI.Options;

/// <summary>The settings pop-up's painted pictures: the on and off switch, the vibration sign and a flag per language.</summary>
public static class SettingsArt
{
    static readonly Color32 Edge = new(40, 28, 24);

    public static Texture SwitchOn => IconArt.Get("switchOn", (x, y) => Switch(x, y, true));
    public static Texture SwitchOff => IconArt.Get("switchOff", (x, y) => Switch(x, y, false));
    public static Texture Vibration => IconArt.Get("vibration", VibrationShape);
    public static Texture FullScreen => IconArt.Get("fullScreen", FullScreenShape);

    /// <summary>The flag shown for a language code; a plain card with no flag for a code it does not know.</summary>
    public static Texture Flag(string code) => IconArt.Get("flag-" + code, (x, y) => FlagShape(code, x, y));

    static Color32? Switch(float x, float y, bool on)
    {
        // A pill with its knob at the right (on, green) or the left (off, grey).
        float hx = 0.88f, hy = 0.46f, r = hy;
        float dx = MathF.Max(MathF.Abs(x) - (hx - r), 0), d = MathF.Sqrt(dx * dx + y * y) - r;
        if (d > 0) return null;
        float kx = on ? hx - r : -(hx - r);
        float kd = MathF.Sqrt((x - kx) * (x - kx) + y * y);
        if (kd < r - 0.1f) return Color32.White;
        if (d > -0.07f || kd < r - 0.04f) return Edge;
        return on ? new Color32(86, 196, 90) : new Color32(120, 120, 132);
    }

    static Color32? VibrationShape(float x, float y)
    {
        // A phone with two shake marks on each side.
        bool body = MathF.Abs(x) < 0.3f && MathF.Abs(y) < 0.62f;
        bool screen = MathF.Abs(x) < 0.19f && y > -0.46f && y < 0.38f;
        if (body) return screen ? new Color32(120, 190, 255) : Color32.White;
        for (int side = -1; side <= 1; side += 2)
            for (int k = 0; k < 2; k++)
            {
                float cx = side * (0.48f + k * 0.2f), len = 0.36f - k * 0.1f;
                float wave = cx + 0.05f * MathF.Sin(y * 14f);
                if (MathF.Abs(x - wave) < 0.045f && MathF.Abs(y) < len) return Color32.White;
            }
        return null;
    }

    static Color32? FullScreenShape(float x, float y)
    {
        // Four corner brackets pointing outwards.
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        bool arm = (ax > 0.45f && ax < 0.8f && ay > 0.62f && ay < 0.8f) || (ay > 0.45f && ay < 0.8f && ax > 0.62f && ax < 0.8f);
        bool frame = ax < 0.4f && ay < 0.3f && (ax > 0.3f || ay > 0.2f);
        return arm || frame ? Color32.White : null;
    }

    static Color32? FlagShape(string code, float x, float y)
    {
        // A 3:2 card with rounded corners and a dark rim.
        const float hx = 0.92f, hy = 0.62f, corner = 0.1f;
        float qx = MathF.Max(MathF.Abs(x) - (hx - corner), 0), qy = MathF.Max(MathF.Abs(y) - (hy - corner), 0);
        float d = MathF.Sqrt(qx * qx + qy * qy) - corner;
        if (d > 0) return null;
        if (d > -0.05f) return Edge;
        float u = (x + hx) / (2 * hx), v = (y + hy) / (2 * hy); // 0..1 across and down
        return code switch
        {
            "fr" => u < 1 / 3f ? new Color32(0, 85, 164) : u < 2 / 3f ? Color32.White : new Color32(239, 65, 53),
            "de" => v < 1 / 3f ? new Color32(20, 20, 20) : v < 2 / 3f ? new Color32(221, 0, 0) : new Color32(255, 206, 0),
            "es" => v < 0.25f || v >= 0.75f ? new Color32(198, 11, 30) : new Color32(255, 196, 0),
            "pt" => Brazil(x, y),
            "en" => Union(x, y),
            _ => new Color32(200, 200, 210),
        };
    }

    static Color32 Brazil(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r < 0.3f) return MathF.Abs(y + 0.05f - x * 0.15f) < 0.04f ? Color32.White : new Color32(0, 39, 118);
        if (MathF.Abs(x) / 0.8f + MathF.Abs(y) / 0.5f < 1) return new Color32(254, 221, 0);
        return new Color32(0, 151, 57);
    }

    static Color32 Union(float x, float y)
    {
        Color32 blue = new(1, 33, 105), red = new(200, 16, 46);
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        if (ax < 0.09f || ay < 0.09f) return red;
        if (ax < 0.16f || ay < 0.16f) return Color32.White;
        // Diagonals of the card: distance to the lines y = ±x·(hy/hx).
        const float slope = 0.62f / 0.92f;
        float dd = MathF.Min(MathF.Abs(y - x * slope), MathF.Abs(y + x * slope)) / MathF.Sqrt(1 + slope * slope);
        if (dd < 0.04f) return red;
        if (dd < 0.1f) return Color32.White;
        return blue;
    }
}
