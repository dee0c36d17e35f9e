namespace Engine;

/// <summary>
/// One voice of a tune. <see cref="Notes"/> is a space-separated line of steps: a note name with octave
/// ("C4", "F#3", "Bb5"), "-" for a rest, "." to hold the previous note one more step. A step may end in
/// ":N", its level in percent of <see cref="Volume"/> ("C4:60" is a softer C4). The line repeats to the length
/// of the longest channel.
/// </summary>
public sealed record MusicChannel(Waveform Wave, string Notes)
{
    public float Volume { get; init; } = 0.5f;
    public Envelope Envelope { get; init; } = new(0.005f, 0.08f, 0.6f, 0.04f);
    public float Duty { get; init; } = 0.5f;
    public float VibratoRate { get; init; }
    public float VibratoDepth { get; init; }
    /// <summary>Cents: when set, each note is two voices this far above and below its pitch.</summary>
    public float Detune { get; init; }
    /// <summary>Drum hits by name: a step naming one plays its layers (delays from the step's start) instead of a note.</summary>
    public IReadOnlyDictionary<string, Tone[]>? Kit { get; init; }
}
