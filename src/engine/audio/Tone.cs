namespace Engine;

/// <summary>
/// One layer of a sound effect: a waveform sliding from <see cref="Frequency"/> to <see cref="EndFrequency"/>
/// (0 = no slide) over <see cref="Duration"/> seconds, starting <see cref="Delay"/> seconds into the sound.
/// Vibrato depth is in semitones. For noise, the frequency sets how often the noise changes (its pitch).
/// </summary>
public sealed record Tone(Waveform Wave, float Frequency, float Duration)
{
    public float EndFrequency { get; init; }
    public float Volume { get; init; } = 1f;
    public float Delay { get; init; }
    public Envelope Envelope { get; init; } = Envelope.Pluck;
    public float VibratoRate { get; init; }
    public float VibratoDepth { get; init; }
    /// <summary>High fraction of a square wave's period.</summary>
    public float Duty { get; init; } = 0.5f;
    /// <summary>Seed of the noise generator, so a noise recipe always sounds the same.</summary>
    public int Seed { get; init; } = 1;
}
