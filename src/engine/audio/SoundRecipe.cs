namespace Engine;

/// <summary>A sound effect as data: layers mixed together, scaled by <see cref="Gain"/> and soft-clipped.</summary>
public sealed record SoundRecipe(string Name, params Tone[] Layers)
{
    public int SampleRate { get; init; } = Synth.DefaultRate;
    public float Gain { get; init; } = 0.8f;
    /// <summary>When set, the sound is scaled so its loudest 50 ms reach this RMS level (0..1) instead of by <see cref="Gain"/>.</summary>
    public float TargetRms { get; init; }

    /// <summary>Seconds until the last layer ends.</summary>
    public float Length
    {
        get
        {
            float end = 0;
            foreach (var l in Layers) end = MathF.Max(end, MathF.Max(0, l.Delay) + MathF.Max(0, l.Duration));
            return end;
        }
    }
}
