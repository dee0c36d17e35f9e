using Engine;
using Rubble.Audio;
using Rubble.Data;
using Rubble.Services;
using Rubble.UI.Options;

namespace Rubble.UI.Menu;

/// <summary>
/// The main menu: the start button, the sound and music switches, the age-group choice (asked on a fresh
/// record) and a hidden control that opens every level after enough presses in one visit. It shows no
/// counters, so it subscribes to none.
/// </summary>
public class UIMenu : UIProperties
{
    /// <summary>Presses of the hidden control, in one visit, that open every level.</summary>
    public const int HackPresses = 20;

    [Wired]
    public LoadingPanel loadingPanel = null!;
    [Wired]
    public Image soundBtn = null!, musicBtn = null!;
    [Wired]
    public Texture[] soundSp = [], musicSp = [];
    [Wired]
    public Button[] btnSelectAge = [];
    [Wired]
    public GameObject agePanel = null!;
    int countHack;
    int age = 1;
    [Wired]
    public GameObject objectSelect = null!;
    /// <summary>The settings pop-up the gear opens.</summary>
    [Wired]
    public SettingPopUp settingPopUp = null!;
    /// <summary>"Quit?": asked by QUIT and by back on the menu, so a stray Escape never ends the game.</summary>
    public GameObject? quitPrompt;

    public int CountHack => countHack;

    protected override void Start() => StartScreen();

    public override void StartScreen()
    {
        dataController = Datacontroller.instance;
        musicController = MusicController.instance;
        musicController?.PlaySoundBG(true, MusicTrack.Menu, 1f);
        DisplaySetting();
        if (dataController?.saveData is { showAge: 0 } save)
        {
            age = 1;
            PlaceMarker(0);
            save.showAge = 1;
            dataController.SaveProgress();
            dataController.askingAge = true;
            agePanel.SetActive(true);
        }
        else agePanel.SetActive(false);
        AdsController.instance?.ShowBanner();
    }

    bool Loading => loadingPanel.GameObject.ActiveSelf;

    public void DisplaySetting()
    {
        DisplaySound();
        DisplayMusic();
    }

    public void DisplaySound() => Show(soundBtn, soundSp, dataController?.saveData.offsound ?? false);
    public void DisplayMusic() => Show(musicBtn, musicSp, dataController?.saveData.offmusic ?? false);

    static void Show(Image? image, Texture[] pictures, bool off)
    {
        // Index 0 holds the off picture and 1 the on picture; with no data controller the callers
        // pass false, which shows on.
        if (image != null && pictures.Length >= 2) image.Texture = pictures[off ? 0 : 1];
    }

    public void BtnSound() => Flip(PlayerSwitches.ToggleSound);
    public void BtnMusic() => Flip(PlayerSwitches.ToggleMusic);

    void Flip(Action toggle)
    {
        if (Loading) return;
        toggle();
        // Must follow the toggle, because it reads the flags back from the record.
        DisplaySetting();
        musicController?.SoundClickButton();
    }

    public void BtnSettings()
    {
        if (Loading) return;
        settingPopUp.OpenMe();
        musicController?.SoundClickButton();
    }

    public void BtnSelectAge(int _age)
    {
        age = _age;
        // Ages count from 1 and buttons from 0: age 2 moves the marker to btnSelectAge[1].
        PlaceMarker(_age - 1);
        musicController?.SoundClickButton();
    }

    void PlaceMarker(int button)
    {
        if (button < 0 || button >= btnSelectAge.Length) return;
        objectSelect.Transform.SetParent(btnSelectAge[button].Transform, false);
        // Behind the button's own label.
        objectSelect.Transform.SetSiblingIndex(0);
    }

    public void BtnOKSelectAge()
    {
        if (dataController?.saveData is { } save)
        {
            save.showAge = age;
            dataController.SaveProgress();
        }
        agePanel.SetActive(false);
        musicController?.SoundClickButton();
        if (dataController == null || !dataController.askingAge) return;
        // The ads held back while the question was open may show now.
        dataController.askingAge = false;
        AdsController.instance?.ShowBanner();
    }

    public void BtnStart()
    {
        if (Loading) return;
        loadingPanel.ShowInFront();
        musicController?.SoundClickButton();
        ChangeScene(false);
    }

    /// <summary>QUIT, or back on the menu: asks first.</summary>
    public void BtnQuit()
    {
        if (Loading) return;
        quitPrompt?.SetActive(true);
        musicController?.SoundClickButton();
    }

    /// <summary>Ends the game the way closing its window does: the main loop stops and the record and settings are written.</summary>
    public void BtnQuitConfirm()
    {
        musicController?.SoundClickButton();
        quitPrompt?.SetActive(false);
        World.Quit();
    }

    public void BtnQuitCancel()
    {
        quitPrompt?.SetActive(false);
        musicController?.SoundClickButton();
    }

    /// <summary>
    /// On the age question the arrows walk the two groups as one row of choices: the one the ring is moved to is
    /// the one picked, so OK stores what the player last looked at (the pointer picks by a click only).
    /// </summary>
    protected override void Update()
    {
        if (agePanel is not { ActiveSelf: true }) return;
        if (World.FindSystem<EventSystem>()?.Focus is not { MovedByKeys: true, Focused: { } focused }) return;
        int button = Array.IndexOf(btnSelectAge, focused);
        if (button < 0 || button + 1 == age) return;
        age = button + 1;
        PlaceMarker(button);
    }

    public void BtnHack()
    {
        countHack++;
        // Presses 1 to 19 stop here; the 20th goes on, and the count restarts even when there is
        // no record to change.
        if (countHack < HackPresses) return;
        if (dataController?.saveData is { } save)
        {
            save.hightestLevel = DataParam.createLevel.info.Count;
            dataController.SaveProgress();
        }
        countHack = 0;
    }
}
