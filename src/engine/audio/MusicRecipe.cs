namespace Engine;

/// <summary>A short looping tune as data: tempo in beats per minute, steps per beat, and its channels.</summary>
public sealed record MusicRecipe(string Name, float Tempo, params MusicChannel[] Channels)
{
    public int StepsPerBeat { get; init; } = 2;
    public int SampleRate { get; init; } = Synth.DefaultRate;
    public float Gain { get; init; } = 0.7f;
    /// <summary>When set, the rendered loop is scaled to this RMS level (0..1) instead of by <see cref="Gain"/>.</summary>
    public float TargetRms { get; init; }
}
