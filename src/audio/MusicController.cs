using Engine;

namespace Rubble;

/// <summary>
/// The game's only sound owner: background music, effects and button clicks by index, under the player's
/// switches. Kept across scenes; a second copy brought in by a scene removes itself.
/// </summary>
public sealed class MusicController : Component
{
    /// <summary>The world's sound owner: a read-only view onto its <see cref="WorldOwner{T}"/>.</summary>
    public static MusicController? instance => WorldOwner<MusicController>.Current;

    public Datacontroller? _datacontrol;
    public AudioSource? music;
    public AudioSource? soundOther;
    public AudioSource? soundBtnClick;
    /// <summary>The tunes. Rendering them takes seconds and clips are immutable, so one rendering serves every
    /// sound owner of the process (each start-up, and every play a test boots, makes one). It runs on a worker
    /// from the first sound owner on, since the first screen waited for it; a tune waits only for itself and
    /// those rendered before it.</summary>
    static Task<AudioClip>[] trackJobs = [];
    static AudioClip[]? tracks;
    // The effects and the click, rendered together on the same worker.
    static Task<(AudioClip[] Effects, AudioClip Click)>? effectJob;
    static readonly Lock renderLock = new();

    public AudioClip[] bgsCl => tracks ??= Array.ConvertAll(trackJobs, j => j.Result);
    public AudioClip[] soundOtherCl => effectJob?.Result.Effects ?? [];
    public AudioClip? soundBtn => effectJob?.Result.Click;

    float musicVolume = 1f, effectVolume = 1f, trackVolume = 1f;
    int landscape;
    bool bonusLevel;

    /// <summary>Builds the sound owner with its three sources and the synthesized clip tables.</summary>
    public static GameObject Create()
    {
        RenderOnWorker();
        var go = new GameObject("MusicController");
        go.SetActive(false);
        var musicSource = go.AddComponent<AudioSource>(s => s.Loop = true);
        var effects = go.AddComponent<AudioSource>();
        var clicks = go.AddComponent<AudioSource>();
        go.AddComponent<MusicController>(m =>
        {
            m.music = musicSource;
            m.soundOther = effects;
            m.soundBtnClick = clicks;
        });
        go.SetActive(true);
        return go;
    }

    /// <summary>One worker renders the clips in the order they are first wanted (the loading tune, the effects,
    /// the other tunes): one at a time, so only one tune's buffers are alive at once.</summary>
    static void RenderOnWorker()
    {
        using var _ = renderLock.EnterScope();
        if (effectJob != null) return;
        var recipes = SoundBank.Tracks;
        trackJobs = new Task<AudioClip>[recipes.Length];
        Task previous = Task.CompletedTask;
        for (int i = 0; i < recipes.Length; i++)
        {
            var recipe = recipes[i];
            trackJobs[i] = previous.ContinueWith(_ => Synth.Render(recipe), TaskScheduler.Default);
            previous = trackJobs[i];
            if (i == MusicTrack.Loading)
            {
                effectJob = previous.ContinueWith(_ => (Array.ConvertAll(SoundBank.Effects, Synth.Render), Synth.Render(SoundBank.Click)), TaskScheduler.Default);
                previous = effectJob;
            }
        }
    }

    protected override void Awake()
    {
        WorldOwner<MusicController>.Claim(this);
    }

    protected override void OnDestroy()
    {
        WorldOwner<MusicController>.Release(this);
    }

    protected override void Start()
    {
        _datacontrol ??= Datacontroller.instance;
        ChangeSettingSound();
        ChangeSettingMusic();
    }

    SaveData? Save => (_datacontrol ??= Datacontroller.instance)?.saveData;

    /// <summary>The player's music level (0..1), on top of the mix; the music switch still silences it.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set { musicVolume = Level(value); if (music != null) music.Volume = trackVolume * musicVolume; }
    }

    /// <summary>The player's effect and click level (0..1), on top of the mix; the sound switch still silences them.</summary>
    public float EffectVolume
    {
        get => effectVolume;
        set
        {
            effectVolume = Level(value);
            if (soundOther != null) soundOther.Volume = effectVolume;
            if (soundBtnClick != null) soundBtnClick.Volume = effectVolume;
        }
    }

    /// <summary>The level being played, by its background index and whether it is a bonus level: picks the play tune.</summary>
    public void SetLandscape(int indexBG, bool bonus)
    {
        landscape = indexBG;
        bonusLevel = bonus;
    }

    /// <summary>The track index <see cref="MusicTrack.Play"/> stands for now.</summary>
    public int PlayTrack => bonusLevel ? MusicTrack.Bonus : MusicTrack.ForLandscape(landscape);

    /// <summary>True once tune <paramref name="index"/> is rendered, so that playing it does not wait (an index
    /// with no tune counts as ready: playing it only logs).</summary>
    public bool IsRendered(int index)
    {
        if (index == MusicTrack.Play) index = PlayTrack;
        return tracks != null || (uint)index >= (uint)trackJobs.Length || trackJobs[index].IsCompleted;
    }

    public void PlaySoundBG(bool play, int index, float volume)
    {
        if (music == null) return;
        if (!play) { music.Stop(); return; }
        if (index == MusicTrack.Play) index = PlayTrack;
        if ((uint)index >= (uint)trackJobs.Length) { Log.Warn($"music: no track {index}"); return; }
        music.Stop();
        music.Clip = tracks?[index] ?? trackJobs[index].Result;
        trackVolume = Level(volume);
        music.Volume = trackVolume * musicVolume;
        music.Play();
    }

    static float Level(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    public void PlaySoundOther(bool play, int index, float volume)
    {
        if (soundOther == null) return;
        if (!play) { soundOther.Stop(); return; }
        if ((uint)index >= (uint)soundOtherCl.Length) { Log.Warn($"sound: no effect {index}"); return; }
        soundOther.Clip = soundOtherCl[index];
        soundOther.PlayOneShot(soundOtherCl[index], volume);
    }

    public void SoundClickButton()
    {
        soundBtnClick?.PlayOneShot(soundBtn);
        EventController.ReportButtonClick(EventSystem.CurrentSelected?.Name, World.Current.Scenes.ActiveSceneName);
    }

    public void ChangeSettingSound()
    {
        bool off = Save?.offsound ?? false;
        if (soundOther != null) soundOther.Mute = off;
        if (soundBtnClick != null) soundBtnClick.Mute = off;
    }

    public void ChangeSettingMusic()
    {
        if (music != null) music.Mute = Save?.offmusic ?? false;
    }

    public void MuteAllSound()
    {
        if (soundOther != null) soundOther.Mute = true;
        if (soundBtnClick != null) soundBtnClick.Mute = true;
    }

    public void MuteAllMusic()
    {
        if (music != null) music.Mute = true;
    }

    public void StopAllSound()
    {
        soundOther?.Stop();
        soundBtnClick?.Stop();
    }

    public void StopAllMusic() => music?.Stop();
}
