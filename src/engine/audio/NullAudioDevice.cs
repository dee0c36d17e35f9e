namespace Engine;

/// <summary>
/// Silent, but keeps time: voices end when their clip's length has passed (loops never do), so headless runs
/// and tests see the same playing state a real device would report.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public sealed class Voice
    {
        public int Id { get; init; }
        public AudioClip Clip { get; init; } = null!;
        public float Volume { get; internal set; }
        public bool Loop { get; init; }
        /// <summary>Seconds into the clip.</summary>
        public float Position { get; internal set; }
        // Started during this frame: the frame's elapsed time mostly passed before it began.
        internal bool Fresh = true;
    }

    readonly List<Voice> voices = new();
    int nextId;

    public bool IsAudible => false;
    /// <summary>The voices playing now, oldest first.</summary>
    public IReadOnlyList<Voice> Voices => voices;
    /// <summary>Every voice ever started, for tests that assert what was played.</summary>
    public int VoicesStarted { get; private set; }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var v = new Voice { Id = ++nextId, Clip = clip, Volume = Math.Clamp(volume, 0f, 1f), Loop = loop };
        VoicesStarted++;
        if (clip.SampleCount > 0) voices.Add(v);
        return v.Id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is { } v) v.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public void Stop(int voice) => voices.RemoveAll(v => v.Id == voice);

    public bool IsPlaying(int voice) => Find(voice) != null;

    public Voice? Find(int voice)
    {
        foreach (var v in voices) if (v.Id == voice) return v;
        return null;
    }

    public void Update(float realSeconds)
    {
        if (!(realSeconds > 0)) return;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Fresh) { v.Fresh = false; continue; }
            v.Position += realSeconds;
            if (v.Position < v.Clip.Length) continue;
            if (v.Loop) v.Position %= v.Clip.Length;
            else voices.RemoveAt(i);
        }
    }

    public void Dispose() => voices.Clear();
}
