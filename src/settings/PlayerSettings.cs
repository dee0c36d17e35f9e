using Engine;
using Rubble.Audio;

namespace Rubble.Options;

/// <summary>
/// What the player sets beyond the save record: the language, the music and effect volumes, full screen and
/// where the window was. Kept in <see cref="PlayerSettingsFile"/> beside the save; the sound and music switches
/// stay in the save record. A change is written at the end of its frame.
/// </summary>
public sealed class PlayerSettings
{
    /// <summary>The language's code ("de"); null until one is chosen (the system's language is taken then).</summary>
    public string? language;
    public float musicVolume = 1f;
    public float effectVolume = 1f;
    public bool fullScreen;
    /// <summary>The window's last windowed placement; null until a window has been open.</summary>
    public WindowPlacement? window;

    public static PlayerSettings Current { get; private set; } = new();

    static bool dirty;

    /// <summary>Reads the file (defaults where it is missing or bad) and applies the window and the language.</summary>
    public static void Load()
    {
        Read();
        ApplyLanguage();
    }

    /// <summary>Reads the file (defaults where it is missing or bad) and applies the window's placement.</summary>
    public static void Read()
    {
        Current = PlayerSettingsFile.Read(out bool repaired) ?? new PlayerSettings();
        // A repaired file is written again in its sound form (its old form is kept beside it).
        dirty = repaired;
        if (Current.window is { } w) WindowState.Initial = w with { FullScreen = Current.fullScreen };
        else if (Current.fullScreen) WindowState.Initial = new WindowPlacement(0, 0, Screen.DefaultWidth, Screen.DefaultHeight, true);
    }

    /// <summary>Makes the stored language current (reading the language list), after <see cref="Read"/>.</summary>
    public static void ApplyLanguage()
    {
        // A fresh install speaks the system's language when the game has it, else English.
        bool known = Current.language != null && Localization.HasLanguage(Current.language);
        var language = known ? Current.language! : Localization.SystemLanguage()?.Code ?? Localization.Fallback;
        if (!known && Current.language != null)
        {
            Log.Warn($"settings: 'language' in {PlayerSettingsFile.PathNow} is \"{Current.language}\", a language the game does not have; using {language}");
            PlayerSettingsFile.Repaired();
        }
        Localization.SetCurrentLanguage(language);
        if (Current.language != Localization.Current.Code)
        {
            Current.language = Localization.Current.Code;
            MarkChanged();
        }
    }

    /// <summary>Follows what the window reports (F11 too), so the next run opens as this one was left.</summary>
    public static void FollowWindow()
    {
        WindowState.Changed -= TakeWindow;
        WindowState.Changed += TakeWindow;
    }

    static void TakeWindow()
    {
        if (WindowState.Current is not { } now) return;
        var windowed = now with { FullScreen = false };
        if (Current.window == windowed && Current.fullScreen == now.FullScreen) return;
        Current.window = windowed;
        Current.fullScreen = now.FullScreen;
        MarkChanged();
    }

    public static void SetLanguage(string code)
    {
        if (!Localization.SetCurrentLanguage(code)) return;
        Current.language = Localization.Current.Code;
        MarkChanged();
    }

    public static void SetMusicVolume(float v)
    {
        Current.musicVolume = PlayerSettingsFile.Level(v);
        ApplyVolumes();
        MarkChanged();
    }

    public static void SetEffectVolume(float v)
    {
        Current.effectVolume = PlayerSettingsFile.Level(v);
        ApplyVolumes();
        MarkChanged();
    }

    public static void SetFullScreen(bool on)
    {
        Current.fullScreen = on;
        WindowState.RequestFullScreen(on);
        MarkChanged();
    }

    /// <summary>Hands the volumes to the sound owner, which applies them under the player's switches.</summary>
    public static void ApplyVolumes()
    {
        if (MusicController.instance is not { } m) return;
        m.MusicVolume = Current.musicVolume;
        m.EffectVolume = Current.effectVolume;
    }

    public static void MarkChanged() => dirty = true;

    /// <summary>Writes a waiting change; false when the file cannot be written (it is tried again at the next change).</summary>
    public static bool Flush()
    {
        if (!dirty) return true;
        dirty = false;
        return PlayerSettingsFile.Write(Current);
    }

    /// <summary>Back to a fresh process (tests).</summary>
    public static void Reset()
    {
        Current = new PlayerSettings();
        dirty = false;
        WindowState.Changed -= TakeWindow;
        PlayerSettingsFile.Reset();
    }
}
