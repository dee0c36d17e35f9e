namespace Engine;

/// <summary>
/// Attack, decay and release in seconds, sustain as a level 0..1. The release happens at the end of the note's
/// duration, so a note never runs past the length it was given.
/// </summary>
public readonly record struct Envelope(float Attack = 0.005f, float Decay = 0.05f, float Sustain = 0.7f, float Release = 0.05f)
{
    /// <summary>A short click-free envelope that holds full level.</summary>
    public static readonly Envelope Flat = new(0.003f, 0f, 1f, 0.01f);
    /// <summary>A quick pluck that falls away: effects and plucked notes.</summary>
    public static readonly Envelope Pluck = new(0.002f, 0.12f, 0.25f, 0.06f);

    /// <summary>The level at <paramref name="t"/> seconds into a note lasting <paramref name="duration"/> seconds.</summary>
    public float LevelAt(float t, float duration)
    {
        if (t < 0 || t >= duration) return 0f;
        float a = MathF.Max(0, Attack), d = MathF.Max(0, Decay), r = MathF.Max(0, Release);
        float s = Math.Clamp(Sustain, 0f, 1f);
        float level;
        if (t < a) level = t / a;
        else if (t < a + d) level = 1f + (s - 1f) * ((t - a) / d);
        else level = s;
        // Short notes: the release may start before the attack ends; it falls from wherever the level is.
        float releaseStart = MathF.Max(0, duration - r);
        if (r > 0 && t >= releaseStart) level *= (duration - t) / r;
        return level;
    }
}
