using System.Diagnostics;
using Engine;
using Rubble.Audio;
using Rubble.Data;
using Rubble.Options;

namespace Rubble.UI.Options;

/// <summary>
/// The settings pop-up: the sound, music and vibration switches, the interface language (a list in which a
/// language is highlighted first and applied with the select button), the music and effect volumes, full
/// screen, and the way to the controls screen. The three switches live in the save record; the rest in the
/// player's settings file.
/// </summary>
public class SettingPopUp : PopUpProperties
{
    [Wired]
    public Image languageImg = null!;
    /// <summary>One icon per language, in list order.</summary>
    [Wired]
    public Texture?[] laguageS = [];
    /// <summary>The language names known to the localisation service, in list order.</summary>
    [Wired]
    public string[] languageName = [];
    /// <summary>The entries of the language list, in list order.</summary>
    [Wired]
    public Image?[] languageIcon = [];
    /// <summary>The marker placed on the highlighted entry of the language list.</summary>
    [Wired]
    public GameObject languageSelect = null!;
    [Wired]
    public Image soundImg = null!, musicImg = null!, vibraImg = null!;
    /// <summary>Entry 0: on, entry 1: off.</summary>
    [Wired]
    public Texture?[] onAndOff = new Texture?[2];
    int currentLanguage;
    [Wired]
    public GameObject multiLanguagePanel = null!;
    int currentLanguageTemp;

    [Wired]
    public Text languageText = null!;
    [Wired]
    public VolumeSlider musicVolume = null!, effectVolume = null!;
    [Wired]
    public Image fullScreenImg = null!;
    [Wired]
    public ControlsScreen controlsScreen = null!;
    public AssistScreen? assistScreen;
    /// <summary>Told when the pop-up closes, so the host shows the switches as they now are.</summary>
    [Wired]
    public Action closed = null!;
    /// <summary>Where <see cref="BtnYoutube"/> leads; none when empty.</summary>
    public string link = "";

    public int CurrentLanguage => currentLanguage;

    public override void OpenMe()
    {
        dataController = Datacontroller.instance;
        musicController = MusicController.instance;
        base.OpenMe();
        DisplaySetting();
        var name = Localization.CurrentLanguageName;
        for (int i = 0; i < languageName.Length; i++)
        {
            if (i < languageIcon.Length && languageIcon[i] is { } entry && i < laguageS.Length) entry.Texture = laguageS[i];
            if (languageName[i] == name) currentLanguage = i;
        }
        ShowLanguage();
        multiLanguagePanel.SetActive(false);
        musicVolume.Show(PlayerSettings.Current.musicVolume);
        effectVolume.Show(PlayerSettings.Current.effectVolume);
        DisplayFullScreen();
        controlsScreen.GameObject.SetActive(false);
    }

    public override void CloseMe()
    {
        base.CloseMe();
        closed.Invoke();
        Click();
    }

    public void DisplaySetting()
    {
        var s = Save;
        Show(soundImg, s is { offsound: true });
        Show(musicImg, s is { offmusic: true });
        Show(vibraImg, s is { offvibra: true });
    }

    void Show(Image? img, bool off)
    {
        if (img != null) img.Texture = onAndOff[off ? 1 : 0];
    }

    public void BtnSound()
    {
        PlayerSwitches.ToggleSound();
        DisplaySetting();
        Click();
    }

    public void BtnMusic()
    {
        PlayerSwitches.ToggleMusic();
        DisplaySetting();
        Click();
    }

    /// <summary>Only stored and shown: nothing in the game vibrates.</summary>
    public void BtnVibra()
    {
        PlayerSwitches.ToggleVibration();
        DisplaySetting();
        Click();
    }

    public void BtnShowMultiLanguage()
    {
        currentLanguageTemp = currentLanguage;
        multiLanguagePanel.SetActive(true);
        PlaceMarker(currentLanguageTemp);
    }

    public void ClickLanguage(int index)
    {
        currentLanguageTemp = index;
        PlaceMarker(index);
    }

    public void SelectLanguageBtn()
    {
        currentLanguage = currentLanguageTemp;
        if (currentLanguage >= 0 && currentLanguage < languageName.Length && Localization.HasLanguage(languageName[currentLanguage]))
        {
            PlayerSettings.SetLanguage(languageName[currentLanguage]);
            ShowLanguage();
        }
    }

    public void BtnCloseMultiLanguage()
    {
        multiLanguagePanel.SetActive(false);
    }

    public void BtnFullScreen()
    {
        PlayerSettings.SetFullScreen(!PlayerSettings.Current.fullScreen);
        DisplayFullScreen();
        Click();
    }

    public void BtnControls()
    {
        controlsScreen.OpenMe();
        Click();
    }

    /// <summary>Opens the link in the desktop's browser; with no link set there is nothing to open.</summary>
    public void BtnYoutube()
    {
        if (link.Length == 0) Log.Info("===== settings: no link to open");
        else if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            Log.Warn($"settings: '{link}' is not a web address; not opened");
        else
        {
            try
            {
                var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(uri.AbsoluteUri);
                Process.Start(start)?.Dispose();
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException) { Log.Warn($"settings: cannot open {uri}: {e.Message}"); }
        }
        Click();
    }

    void DisplayFullScreen()
    {
        fullScreenImg.Texture = onAndOff[PlayerSettings.Current.fullScreen ? 0 : 1];
    }

    /// <summary>F11 switches full screen while the pop-up is open too: the switch follows the window.</summary>
    protected override void Update()
    {
        if (fullScreenImg.Texture != onAndOff[PlayerSettings.Current.fullScreen ? 0 : 1]) DisplayFullScreen();
    }

    void ShowLanguage()
    {
        if (currentLanguage < laguageS.Length) languageImg.Texture = laguageS[currentLanguage];
        if (currentLanguage < languageName.Length) languageText.Value = languageName[currentLanguage];
    }

    void PlaceMarker(int index)
    {
        if (index < 0 || index >= languageIcon.Length || languageIcon[index] is not { } entry) return;
        // Its layout, relative to the entry, rings the entry's whole line.
        languageSelect.Transform.SetParent(entry.Transform, false);
        languageSelect.Transform.LocalPosition = System.Numerics.Vector2.Zero;
    }
}
