namespace Engine;

/// <summary>
/// Mixes voices into one mono stream, pulled by the sound card's thread while the game calls in from its own.
/// Loops wrap sample-exactly; every start of a loop, every stop and every volume change ramps over
/// <see cref="FadeSeconds"/> so nothing clicks; the sum bends softly below full scale when voices pile up. As a device on its
/// own it is what a test or tool listens to: whatever it mixes is what would be heard.
/// </summary>
public sealed class SoftwareMixer : IAudioDevice
{
    sealed class Voice
    {
        public required AudioClip Clip;
        public required bool Loop;
        public double Position;
        public float Gain, Target;
        public bool Stopping;
    }

    public const float FadeSeconds = 0.03f;
    const int MaxVoices = 32;

    readonly object gate = new();
    readonly Dictionary<int, Voice> byId = new();
    readonly List<int> order = new();
    readonly float rampPerSample;
    int nextId;

    public int SampleRate { get; }
    /// <summary>Samples mixed so far (read by tools and tests).</summary>
    public long SamplesMixed { get; private set; }

    public SoftwareMixer(int sampleRate)
    {
        SampleRate = sampleRate;
        rampPerSample = 1f / (FadeSeconds * sampleRate);
    }

    /// <summary>Starts a voice; a loop fades in, a one-shot starts at its level (its clip has its own attack).</summary>
    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (clip.SampleCount == 0) return 0;
        float level = Math.Clamp(volume, 0f, 1f);
        lock (gate)
        {
            if (order.Count >= MaxVoices) FadeOldest();
            int id = ++nextId;
            byId[id] = new Voice { Clip = clip, Loop = loop, Gain = loop ? 0f : level, Target = level };
            order.Add(id);
            return id;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        lock (gate)
            if (byId.TryGetValue(voice, out var v) && !v.Stopping) v.Target = Math.Clamp(volume, 0f, 1f);
    }

    /// <summary>Fades the voice out; to the caller it has stopped at once.</summary>
    public void Stop(int voice)
    {
        lock (gate)
            if (byId.TryGetValue(voice, out var v)) { v.Stopping = true; v.Target = 0f; }
    }

    public bool IsPlaying(int voice)
    {
        lock (gate) return byId.TryGetValue(voice, out var v) && !v.Stopping;
    }

    public bool IsAudible => true;

    // The mix runs on whoever pulls it; nothing waits for frames.
    public void Update(float realSeconds) { }

    public void Dispose()
    {
        lock (gate) { byId.Clear(); order.Clear(); }
    }

    /// <summary>Voices still sounding, fading ones included.</summary>
    public int VoiceCount
    {
        get { lock (gate) return order.Count; }
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix. Never allocates.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (gate)
        {
            for (int n = order.Count - 1; n >= 0; n--)
            {
                var v = byId[order[n]];
                if (MixVoice(v, output)) continue;
                byId.Remove(order[n]);
                order.RemoveAt(n);
            }
            SamplesMixed += output.Length;
        }
        for (int i = 0; i < output.Length; i++) output[i] = SoftClip(output[i]);
    }

    const float Knee = 0.7f, Top = 0.95f;

    /// <summary>Linear up to the knee, then bends smoothly towards <see cref="Top"/>: voices piling up never clip hard.</summary>
    public static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        return MathF.CopySign(Knee + (Top - Knee) * MathF.Tanh((a - Knee) / (Top - Knee)), x);
    }

    // False once the voice has ended or faded out.
    bool MixVoice(Voice v, Span<float> output)
    {
        var samples = v.Clip.Pcm;
        int length = samples.Length;
        const float scale = 1f / AudioClip.FullScale;
        double step = (double)v.Clip.SampleRate / SampleRate;
        for (int i = 0; i < output.Length; i++)
        {
            if (v.Gain != v.Target)
                v.Gain = v.Gain < v.Target ? MathF.Min(v.Target, v.Gain + rampPerSample) : MathF.Max(v.Target, v.Gain - rampPerSample);
            if (v.Stopping && v.Gain <= 0f) return false;
            if (v.Position >= length)
            {
                if (!v.Loop) return false;
                v.Position -= length * Math.Floor(v.Position / length);
            }
            int at = (int)v.Position;
            float frac = (float)(v.Position - at);
            int next = at + 1 < length ? at + 1 : v.Loop ? 0 : at;
            float s = frac == 0f ? samples[at] : samples[at] + (samples[next] - samples[at]) * frac;
            output[i] += s * scale * v.Gain;
            v.Position += step;
        }
        return true;
    }

    void FadeOldest()
    {
        // Loops are music: let the oldest effect go first.
        foreach (var id in order)
        {
            var v = byId[id];
            if (!v.Loop && !v.Stopping) { v.Stopping = true; v.Target = 0f; return; }
        }
        var oldest = byId[order[0]];
        oldest.Stopping = true;
        oldest.Target = 0f;
    }
}
