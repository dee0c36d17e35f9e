using Raylib_cs;

namespace Engine;

/// <summary>
/// Plays voices through raylib. Each clip is uploaded once (as an in-memory WAV); each voice is an alias of it,
/// so one-shots of the same clip overlap with their own volumes. Loops restart when they end.
/// Every call is guarded: raylib does not check the device itself.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    sealed class Voice
    {
        public Sound Sound;
        public AudioClip Clip = null!;
        public bool Loop;
    }

    const int MaxVoices = 32;

    readonly Dictionary<AudioClip, Sound> uploaded = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioClip, Stack<Sound>> spareAliases = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Voice> voices = new();
    readonly List<int> order = new();
    readonly List<int> ended = new();
    int nextId;
    bool open;

    RaylibAudioDevice() => open = true;

    public bool IsAudible => open;

    /// <summary>
    /// Opens the sound card; when there is none (or the native library cannot load) logs one line and returns a
    /// silent device instead, so callers never need to care.
    /// </summary>
    public static IAudioDevice TryOpen()
    {
        try
        {
            if (NativeChatter.Hushed(static () => { Raylib.InitAudioDevice(); return Raylib.IsAudioDeviceReady(); })) return new RaylibAudioDevice();
            Log.Warn("audio: no sound device is available; the game runs silent");
        }
        catch (Exception e)
        {
            Log.Warn($"audio: the sound device could not be opened ({e.Message}); the game runs silent");
        }
        return new NullAudioDevice();
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!open || clip.SampleCount == 0) return 0;
        try
        {
            if (!TryUpload(clip, out var source)) return 0;
            if (order.Count >= MaxVoices) DropOldest();
            var sound = spareAliases.TryGetValue(clip, out var spare) && spare.Count > 0 ? spare.Pop() : Raylib.LoadSoundAlias(source);
            Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
            Raylib.PlaySound(sound);
            int id = ++nextId;
            voices[id] = new Voice { Sound = sound, Clip = clip, Loop = loop };
            order.Add(id);
            return id;
        }
        catch (Exception e)
        {
            Log.Error($"audio: '{clip.Name}' could not be played: {e.Message}");
            return 0;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (open && voices.TryGetValue(voice, out var v)) Guard(() => Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f)));
    }

    public void Stop(int voice)
    {
        if (!open || !voices.TryGetValue(voice, out var v)) return;
        Guard(() => Raylib.StopSound(v.Sound));
        Release(voice, v);
    }

    public bool IsPlaying(int voice) => open && voices.ContainsKey(voice);

    public void Update(float realSeconds)
    {
        if (!open) return;
        ended.Clear();
        foreach (var id in order)
        {
            var v = voices[id];
            bool playing = true;
            Guard(() => playing = Raylib.IsSoundPlaying(v.Sound));
            if (playing) continue;
            if (v.Loop) Guard(() => Raylib.PlaySound(v.Sound));
            else ended.Add(id);
        }
        foreach (var id in ended) Release(id, voices[id]);
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Guard(() =>
        {
            foreach (var v in voices.Values) { Raylib.StopSound(v.Sound); Raylib.UnloadSoundAlias(v.Sound); }
            foreach (var stack in spareAliases.Values) foreach (var s in stack) Raylib.UnloadSoundAlias(s);
            foreach (var s in uploaded.Values) Raylib.UnloadSound(s);
            Raylib.CloseAudioDevice();
        });
        voices.Clear(); order.Clear(); spareAliases.Clear(); uploaded.Clear();
    }

    bool TryUpload(AudioClip clip, out Sound sound)
    {
        if (uploaded.TryGetValue(clip, out sound)) return true;
        var wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(clip));
        if (!Raylib.IsWaveValid(wave))
        {
            Log.Error($"audio: '{clip.Name}' could not be decoded");
            return false;
        }
        // The sound copies the samples, so the wave can go at once.
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Error($"audio: '{clip.Name}' could not be loaded");
            return false;
        }
        uploaded[clip] = sound;
        return true;
    }

    void DropOldest()
    {
        // Loops are music: drop the oldest effect first.
        foreach (var id in order)
            if (!voices[id].Loop) { Stop(id); return; }
        Stop(order[0]);
    }

    void Release(int id, Voice v)
    {
        voices.Remove(id);
        order.Remove(id);
        if (!spareAliases.TryGetValue(v.Clip, out var stack)) spareAliases[v.Clip] = stack = new Stack<Sound>();
        stack.Push(v.Sound);
    }

    static void Guard(Action call)
    {
        try { call(); }
        catch (Exception e) { Log.Error($"audio device call failed: {e.Message}"); }
    }
}
