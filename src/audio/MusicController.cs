using Engine;
using Rubble.Data;
using Rubble.Services;

namespace Rubble.Audio;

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
    // The effects and the click, rendered together on the tunes' worker right after the loading tune.
    static Task<(AudioClip[] Effects, AudioClip Click)>? effectJob;
    static readonly Lock renderLock = new();

    /// <summary>Every tune by index, rendered when not held (the one playing is the one heard); for tools and checks,
    /// the game itself asks for one tune at a time.</summary>
    public AudioClip[] bgsCl
    {
        get
        {
            var all = new AudioClip[TuneStore.Count];
            for (int i = 0; i < all.Length; i++) all[i] = i == playingTune && music?.Clip is { } c ? c : TuneStore.Want(i).Result;
            return all;
        }
    }
    public AudioClip[] soundOtherCl => effectJob?.Result.Effects ?? [];
    public AudioClip? soundBtn => effectJob?.Result.Click;

    float musicVolume = 1f, effectVolume = 1f, trackVolume = 1f;
    int landscape;
    bool bonusLevel;
    // The tune asked for but not yet rendered (it starts when ready) and the one heard; -1 for none.
    int pendingTune = -1, playingTune = -1;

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

    /// <summary>The loading tune first (the first screen plays it), then the effects and the click; the other tunes
    /// render when first wanted.</summary>
    static void RenderOnWorker()
    {
        using var _ = renderLock.EnterScope();
        if (effectJob != null) return;
        TuneStore.Want(MusicTrack.Loading);
        effectJob = TuneStore.Queue(() => (Array.ConvertAll(SoundBank.Effects, Synth.Render), Synth.Render(SoundBank.Click)));
    }

    protected override void Awake()
    {
        WorldOwner<MusicController>.Claim(this);
    }

    protected override void OnDestroy()
    {
        WorldOwner<MusicController>.Release(this);
    }

    protected override void Update() => StartPendingTune();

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

    /// <summary>True once tune <paramref name="index"/> is rendered, so that playing it starts at once (an index
    /// with no tune counts as ready: playing it only logs). Asking starts its render.</summary>
    public bool IsRendered(int index)
    {
        if (index == MusicTrack.Play) index = PlayTrack;
        return (uint)index >= (uint)TuneStore.Count || TuneStore.Want(index).IsCompleted;
    }

    /// <summary>True while a tune asked for is still rendering; it starts when ready.</summary>
    public bool TunePending => pendingTune >= 0;

    /// <summary>Starts tune <paramref name="index"/> (or stops the music): at once when it is rendered, otherwise as
    /// soon as it is, with the current tune stopped meanwhile.</summary>
    public void PlaySoundBG(bool play, int index, float volume)
    {
        if (music == null) return;
        if (!play) { music.Stop(); pendingTune = -1; return; }
        if (index == MusicTrack.Play) index = PlayTrack;
        if ((uint)index >= (uint)TuneStore.Count) { Log.Warn($"music: no track {index}"); return; }
        music.Stop();
        trackVolume = Level(volume);
        music.Volume = trackVolume * musicVolume;
        pendingTune = index;
        TuneStore.Want(index);
        StartPendingTune();
    }

    void StartPendingTune()
    {
        if (pendingTune < 0 || music == null) return;
        var job = TuneStore.Want(pendingTune);
        if (!job.IsCompleted) return;
        playingTune = pendingTune;
        pendingTune = -1;
        if (job.IsFaulted) { Log.Error($"music: track {playingTune} could not be rendered: {job.Exception?.GetBaseException().Message}"); return; }
        music.Clip = job.Result;
        music.Play();
        TuneStore.KeepOnly(playingTune);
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
        EventController.ReportButtonClick(EventSystem.CurrentSelected?.Name, World.Scenes.ActiveSceneName);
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
