namespace Engine;

/// <summary>A short looping tune as data: tempo in beats per minute, steps per beat, and its channels.</summary>
public sealed record MusicRecipe(string Name, float Tempo, params MusicChannel[] Channels)
{
    public int StepsPerBeat { get; init; } = 2;
    public int SampleRate { get; init; } = 22050;
    public float Gain { get; init; } = 0.7f;
}
