namespace Engine;

/// <summary>
/// Plays a clip (optionally looping) and any number of overlapping one-shots. Volume and mute apply at once to
/// everything it is playing; a muted source keeps playing silently, so unmuting mid-sound makes the rest audible.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>Starts the clip when the source first starts.</summary>
    public bool PlayOnStart { get; set; }
    float volume = 1f;
    bool mute;

    [NotCloned] int mainVoice;
    [NotCloned] List<(int Voice, float Scale)>? oneShots;
    [NotCloned] internal bool listedSounding;

    public float Volume
    {
        get => volume;
        set { volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; RefreshVolumes(); }
    }

    public bool Mute
    {
        get => mute;
        set { mute = value; RefreshVolumes(); }
    }

    /// <summary>The clip or any one-shot is still sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            var d = AudioSystem.Device;
            if (mainVoice != 0 && d.IsPlaying(mainVoice)) return true;
            if (oneShots != null) foreach (var (v, _) in oneShots) if (d.IsPlaying(v)) return true;
            return false;
        }
    }

    /// <summary>The id of the clip's voice on the device (0 when not playing); for tests and tools.</summary>
    public int ClipVoice => mainVoice;
    public int OneShotCount => oneShots?.Count ?? 0;

    /// <summary>Plays <see cref="Clip"/> from the start, replacing what the clip voice played.</summary>
    public void Play()
    {
        StopVoice(ref mainVoice);
        if (!CanPlay(Clip, "Play")) return;
        mainVoice = SafePlay(Clip!, Level(1f), Loop);
        if (mainVoice != 0) World.Current.GetSystem<AudioSystem>().Started(this);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip, "PlayOneShot")) return;
        if (!float.IsFinite(volumeScale) || volumeScale < 0) volumeScale = 0;
        int v = SafePlay(clip!, Level(volumeScale), false);
        if (v == 0) return;
        (oneShots ??= new()).Add((v, volumeScale));
        World.Current.GetSystem<AudioSystem>().Started(this);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopVoice(ref mainVoice);
        if (oneShots == null) return;
        foreach (var (v, _) in oneShots) SafeStop(v);
        oneShots.Clear();
    }

    protected override void OnEnable() => World.Current.GetSystem<AudioSystem>().Register(this);

    protected override void Start()
    {
        if (PlayOnStart) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        World.Current.FindSystem<AudioSystem>()?.Unregister(this);
    }

    internal void RefreshVolumes()
    {
        var d = AudioSystem.Device;
        try
        {
            if (mainVoice != 0) d.SetVolume(mainVoice, Level(1f));
            if (oneShots != null) foreach (var (v, scale) in oneShots) d.SetVolume(v, Level(scale));
        }
        catch (Exception e) { Log.Error($"audio volume change failed: {e.Message}"); }
    }

    /// <summary>Lets go of the voices that ended; true while any is still sounding.</summary>
    internal bool ForgetEnded()
    {
        var d = AudioSystem.Device;
        if (mainVoice != 0 && !d.IsPlaying(mainVoice)) mainVoice = 0;
        if (oneShots == null) return mainVoice != 0;
        // A plain loop: this runs every frame for every sounding source and must not allocate.
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (!d.IsPlaying(oneShots[i].Voice)) oneShots.RemoveAt(i);
        return mainVoice != 0 || oneShots.Count > 0;
    }

    float Level(float scale)
    {
        if (mute) return 0f;
        float master = World.Current.FindSystem<AudioSystem>()?.MasterVolume ?? 1f;
        return Math.Clamp(volume * scale * master, 0f, 1f);
    }

    bool CanPlay(AudioClip? clip, string what)
    {
        if (clip == null) { Log.Warn($"audio source on '{GameObject.Name}': {what} without a clip"); return false; }
        if (!IsActiveAndEnabled) { Log.Warn($"audio source on '{GameObject.Name}': {what} while inactive is ignored"); return false; }
        return true;
    }

    static int SafePlay(AudioClip clip, float level, bool loop)
    {
        try { return AudioSystem.Device.Play(clip, level, loop); }
        catch (Exception e) { Log.Error($"audio: '{clip.Name}' could not be played: {e.Message}"); return 0; }
    }

    static void SafeStop(int voice)
    {
        try { AudioSystem.Device.Stop(voice); }
        catch (Exception e) { Log.Error($"audio: stopping a voice failed: {e.Message}"); }
    }

    static void StopVoice(ref int voice)
    {
        if (voice != 0) SafeStop(voice);
        voice = 0;
    }
}
