namespace Engine;

/// <summary>
/// The world's audio sources and the device they play on. The device outlives worlds (the window backend opens
/// it once); until one is given, a <see cref="NullAudioDevice"/> keeps everything silent.
/// </summary>
public sealed class AudioSystem : IEngineSystem, IDisposable
{
    static IAudioDevice device = new NullAudioDevice();
    readonly List<AudioSource> sources = new();
    // The sources with a voice that may still sound: the only ones a frame looks at, however many units are idle.
    readonly List<AudioSource> sounding = new();
    float masterVolume = 1f;

    public static IAudioDevice Device => device;

    /// <summary>Plays everything from now on through <paramref name="newDevice"/>; what played on the old one stops.</summary>
    public static void UseDevice(IAudioDevice newDevice)
    {
        if (newDevice == null) { Log.Warn("audio: no device given; keeping the current one"); return; }
        if (newDevice == device) return;
        if (World.Current.FindSystem<AudioSystem>() is { } system)
            foreach (var s in system.sources.ToArray()) s.Stop();
        device = newDevice;
    }

    public int Order => 900;
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>Multiplies every source's volume (0..1).</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            foreach (var s in sources) s.RefreshVolumes();
        }
    }

    internal void Register(AudioSource source) { if (!sources.Contains(source)) sources.Add(source); }
    internal void Unregister(AudioSource source)
    {
        sources.Remove(source);
        if (!source.listedSounding) return;
        source.listedSounding = false;
        sounding.Remove(source);
    }

    internal void Started(AudioSource source)
    {
        if (!source.listedSounding) { source.listedSounding = true; sounding.Add(source); }
    }

    public void LateFrame(float dt)
    {
        // Sound plays in real time: a paused game (time scale 0) still hears its music.
        try { device.Update(Time.UnscaledDeltaTime); }
        catch (Exception e) { Log.Error($"audio device update failed: {e.Message}"); }
        for (int i = sounding.Count - 1; i >= 0; i--)
        {
            var s = sounding[i];
            if (s.ForgetEnded()) continue;
            s.listedSounding = false;
            sounding.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var s in sources.ToArray()) s.Stop();
        sources.Clear();
        foreach (var s in sounding) s.listedSounding = false;
        sounding.Clear();
    }
}
