using Engine;
using Rubble.Data;

namespace Rubble.Audio;

/// <summary>
/// The game's only sound owner: background music, effects and button clicks by name, under the player's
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
    [Wired] Action<string?, string> reportClick = null!;
    // The effects and the click, rendered together on the tunes' worker right after the loading tune.
    static Task<(AudioClip[] Effects, AudioClip Click)>? effectJob;
    static readonly Lock renderLock = new();

    /// <summary>Every tune in <see cref="Tune"/> order, rendered when not held (the one playing is the one heard); for
    /// tools and checks, the game itself asks for one tune at a time.</summary>
    public AudioClip[] bgsCl => Array.ConvertAll(Tunes.All, t => t == playingTune && music?.Clip is { } c ? c : TuneStore.Want(t).Result);
    /// <summary>Every effect in <see cref="Sfx"/> order.</summary>
    public AudioClip[] soundOtherCl => effectJob?.Result.Effects ?? [];
    public AudioClip? soundBtn => effectJob?.Result.Click;

    /// <summary>The clip of <paramref name="effect"/>, once the effects are rendered.</summary>
    public AudioClip? EffectClip(Sfx effect) => soundOtherCl is { Length: > 0 } all ? all[(int)effect] : null;

    float musicVolume = 1f, effectVolume = 1f, trackVolume = 1f, pendingVolume = 1f;
    int landscape;
    bool bonusLevel;
    // The tune asked for but not yet rendered (the one heard keeps playing until it is ready) and the one heard.
    Tune? pendingTune, playingTune;

    /// <summary>Builds the sound owner with its three sources and the synthesized clip tables.</summary>
    /// <param name="reportClick">Reports a button click (the selected button's name, the scene's) to the analytics.</param>
    public static GameObject Create(Action<string?, string> reportClick)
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
            m.reportClick = reportClick;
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
        TuneStore.Want(Tune.Loading);
        effectJob = TuneStore.Queue(() => (Array.ConvertAll(Enum.GetValues<Sfx>(), e => Synth.Render(SoundBank.Effects[e])), Synth.Render(SoundBank.Click)));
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

    /// <summary>The tune <see cref="MusicTrack.Play"/> stands for now.</summary>
    public Tune PlayTune => bonusLevel ? Tune.Bonus : Tunes.ForLandscape(landscape);

    /// <summary>The tune <paramref name="track"/> stands for now.</summary>
    public Tune TuneOf(MusicTrack track) => track switch
    {
        MusicTrack.Play => PlayTune,
        MusicTrack.Menu => Tune.Menu,
        MusicTrack.Map => Tune.Map,
        _ => Tune.Loading,
    };

    /// <summary>True once asking for <paramref name="track"/> takes effect at once: its tune is rendered, or it is
    /// the loading track while a tune plays (which keeps that tune). Asking starts the render when one is needed.</summary>
    public bool IsRendered(MusicTrack track) => KeepsCurrent(track) || TuneStore.Want(TuneOf(track)).IsCompleted;

    // A loading screen between two tunes keeps the outgoing one playing under it.
    bool KeepsCurrent(MusicTrack track) => track == MusicTrack.Loading && music?.IsPlaying == true;

    /// <summary>True while a tune asked for is still rendering; it starts when ready.</summary>
    public bool TunePending => pendingTune != null;

    /// <summary>The tune heard now (or last started), if any.</summary>
    public Tune? PlayingTune => playingTune;

    /// <summary>Starts the tune of <paramref name="track"/> from its start (or stops the music). A tune still
    /// rendering starts as soon as it is ready, with the tune heard now playing on meanwhile, so a screen change
    /// never leaves a hole. The loading screen's request keeps whatever already plays: only the first start,
    /// with nothing playing yet, hears the loading tune.</summary>
    public void PlaySoundBG(bool play, MusicTrack track, float volume)
    {
        if (music == null) return;
        if (!play) { music.Stop(); pendingTune = null; return; }
        if (!Enum.IsDefined(track)) { Log.Warn($"music: no track {(int)track}"); return; }
        if (KeepsCurrent(track)) return;
        pendingVolume = Level(volume);
        pendingTune = TuneOf(track);
        TuneStore.Want(pendingTune.Value);
        StartPendingTune();
    }

    void StartPendingTune()
    {
        if (pendingTune is not { } tune || music == null) return;
        var job = TuneStore.Want(tune);
        if (!job.IsCompleted) return;
        playingTune = tune;
        pendingTune = null;
        if (job.IsFaulted)
        {
            music.Stop();
            Log.Error($"music: tune {tune} could not be rendered: {job.Exception?.GetBaseException().Message}");
            return;
        }
        trackVolume = pendingVolume;
        music.Volume = trackVolume * musicVolume;
        // Play fades the old voice out while the new one fades in: a cross-fade, not a gap.
        music.Clip = job.Result;
        music.Play();
        TuneStore.KeepOnly(tune);
    }

    static float Level(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    public void PlaySoundOther(bool play, Sfx effect, float volume)
    {
        if (soundOther == null) return;
        if (!play) { soundOther.Stop(); return; }
        if (!Enum.IsDefined(effect) || EffectClip(effect) is not { } clip) { Log.Warn($"sound: no effect {(int)effect}"); return; }
        soundOther.Clip = clip;
        soundOther.PlayOneShot(clip, volume);
    }

    public void SoundClickButton()
    {
        soundBtnClick?.PlayOneShot(soundBtn);
        reportClick(EventSystem.CurrentSelected?.Name, World.Scenes.ActiveSceneName);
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
