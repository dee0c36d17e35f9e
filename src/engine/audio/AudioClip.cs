namespace Engine;

/// <summary>Mono samples in −1..1 at a fixed rate. Immutable once made, so devices may cache uploads by clip.</summary>
public sealed class AudioClip
{
    readonly float[] samples;

    public string Name { get; }
    public int SampleRate { get; }
    public ReadOnlySpan<float> Samples => samples;
    public int SampleCount => samples.Length;
    /// <summary>Seconds.</summary>
    public float Length => (float)samples.Length / SampleRate;

    /// <summary>Takes a copy of <paramref name="data"/>; a rate outside 8000..192000 Hz is refused with a log line (44100 used).</summary>
    public AudioClip(string name, ReadOnlySpan<float> data, int sampleRate)
    {
        Name = name;
        if (sampleRate < 8000 || sampleRate > 192000)
        {
            Log.Warn($"audio clip '{name}': sample rate {sampleRate} is not usable, 44100 assumed");
            sampleRate = 44100;
        }
        SampleRate = sampleRate;
        samples = data.ToArray();
        for (int i = 0; i < samples.Length; i++)
            if (!float.IsFinite(samples[i])) samples[i] = 0f;
    }

    /// <summary>The loudest absolute sample.</summary>
    public float Peak()
    {
        float p = 0;
        foreach (var s in samples) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
