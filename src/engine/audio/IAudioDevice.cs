namespace Engine;

/// <summary>
/// Where voices are heard. A voice is one playing copy of a clip with its own volume; voices overlap freely.
/// Implementations never throw: a voice that cannot be played is simply not playing.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when nothing is heard (headless, or no sound card).</summary>
    bool IsAudible { get; }
    /// <summary>Starts a voice from the beginning; returns its id (never 0).</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void SetVolume(int voice, float volume);
    void Stop(int voice);
    bool IsPlaying(int voice);
    /// <summary>Once per frame with real seconds: finishes ended voices, restarts looping ones.</summary>
    void Update(float realSeconds);
}
