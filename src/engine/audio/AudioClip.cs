namespace Engine;

/// <summary>
/// Mono samples in −1..1 at a fixed rate, held as 16-bit PCM: half the memory of floats (the tunes are most of
/// the game's sound and stay loaded for the whole run) and still 96 dB of range, more than a mix ever uses.
/// Immutable once made, so devices may cache uploads by clip.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Full scale of a stored sample: −1 is −32767 and 1 is 32767, so the scale is symmetric.</summary>
    public const float FullScale = 32767f;

    readonly short[] pcm;

    public string Name { get; }
    public int SampleRate { get; }
    /// <summary>The stored samples; divide by <see cref="FullScale"/> for −1..1.</summary>
    public ReadOnlySpan<short> Pcm => pcm;
    public int SampleCount => pcm.Length;
    /// <summary>Seconds.</summary>
    public float Length => (float)pcm.Length / SampleRate;

    /// <summary>Quantizes <paramref name="data"/> (clamped to −1..1, a non-finite sample taken as silence); a rate
    /// outside 8000..192000 Hz is refused with a log line (44100 used).</summary>
    public AudioClip(string name, ReadOnlySpan<float> data, int sampleRate)
    {
        Name = name;
        if (sampleRate < 8000 || sampleRate > 192000)
        {
            Log.Warn($"audio clip '{name}': sample rate {sampleRate} is not usable, 44100 assumed");
            sampleRate = 44100;
        }
        SampleRate = sampleRate;
        pcm = new short[data.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            float v = data[i];
            pcm[i] = float.IsFinite(v) ? (short)MathF.Round(Math.Clamp(v, -1f, 1f) * FullScale) : (short)0;
        }
    }

    /// <summary>The samples as floats in −1..1: a copy, for tools and checks.</summary>
    public float[] ToFloats()
    {
        var f = new float[pcm.Length];
        for (int i = 0; i < f.Length; i++) f[i] = pcm[i] / FullScale;
        return f;
    }

    /// <summary>The loudest absolute sample.</summary>
    public float Peak()
    {
        int p = 0;
        foreach (var s in pcm) p = Math.Max(p, Math.Abs((int)s));
        return p / FullScale;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
