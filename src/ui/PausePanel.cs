/*
 * Redraws the whole screen on each opening, taking the switches, level and pack counts from the
 * save record and the progress from the HUD's own bar. While open it listens to three static hooks
 * of DataParam, so a changed pack count is redrawn without reopening; closing or destroying the
 * panel ends that. Resume, restart, map and shop are passed to the HUD, while the two switches
 * change the save through PlayerSwitches and are then redrawn.
 */
using System.Numerics;
using Engine;
using Rubble.Audio;
using Rubble.Data;
using Rubble.Services;

namespace Rubble.UI;

/// <summary>The pause screen: title, progress, pack counts, the sound and music switches, resume, restart, map, shop.</summary>
public class PausePanel : PopUpProperties
{
    [Wired]
    public Image soundBtn = null!, musicBtn = null!;
    /// <summary>Entry 0: off, entry 1: on.</summary>
    [Wired]
    public Texture?[] soundSp = new Texture?[2], musicSp = new Texture?[2];
    [Wired]
    public Text levelText = null!, processText = null!;
    public Image? fillProcess;
    public RectLayout? arrowProcess;
    /// <summary>The HUD the panel's buttons work.</summary>
    [Wired]
    public UIGamePlay uiGamePlay = null!;
    RectLayout? rectFillImg;
    [Wired]
    public Text sasaugePack = null!, pickAxePack = null!, ragePotionPack = null!;
    /// <summary>The settings pop-up the gear opens, over this panel.</summary>
    [Wired]
    public PopUpProperties settingPopUp = null!;
    Vector2 posProcess;

    public override void OpenMe()
    {
        dataController = Datacontroller.instance;
        musicController = MusicController.instance;
        base.OpenMe();
        DisplaySetting();
        posProcess = Vector2.Zero;
        // Removing first keeps one subscription per hook even if the panel is opened twice without
        // closing; removing a handler that is not there does nothing.
        DataParam.displayPickAxePack -= DisplayPickAxePack;
        DataParam.displayPickSasaugePack -= DisplaySasaugePack;
        DataParam.displayRagePotionPack -= DisplayRagePotionPack;
        DataParam.displayPickAxePack += DisplayPickAxePack;
        DataParam.displayPickSasaugePack += DisplaySasaugePack;
        DataParam.displayRagePotionPack += DisplayRagePotionPack;
        // Fills in the counts now instead of at the next change. This calls every subscriber of
        // the hook, not just this panel.
        DataParam.displayPickAxePack?.Invoke();
        DataParam.displayPickSasaugePack?.Invoke();
        DataParam.displayRagePotionPack?.Invoke();
        rectFillImg = fillProcess?.GetComponent<RectLayout>();
        // The stored level counts from zero: 0 shows as level 1, and so does a missing save.
        LocalizedText.Set(levelText, "level.number", (Save?.currentLevel ?? 0) + 1);
        // With a bar 400 wide and a fill of 0.25, the arrow lands at 100 - 200 = -100 from the
        // centre and the text reads 25%.
        posProcess = ProgressBarView.Show(uiGamePlay.fillImg.FillAmount, fillProcess, rectFillImg, arrowProcess, processText);
        AdsController.instance?.ShowBanner();
        musicController?.StopAllMusic();
        musicController?.PlaySoundOther(true, Sfx.Pause, 1);
    }

    public override void CloseMe()
    {
        base.CloseMe();
        Unsubscribe();
    }

    void Unsubscribe()
    {
        DataParam.displayPickAxePack -= DisplayPickAxePack;
        DataParam.displayPickSasaugePack -= DisplaySasaugePack;
        DataParam.displayRagePotionPack -= DisplayRagePotionPack;
    }

    /// <summary>
    /// Destruction need not pass through CloseMe, and the static hooks would go on calling a
    /// destroyed panel.
    /// </summary>
    protected override void OnDestroy() => Unsubscribe();

    public void DisplayPickAxePack() => SetCount(pickAxePack, Save?.totalPickAxePack ?? 0);
    public void DisplaySasaugePack() => SetCount(sasaugePack, Save?.totalSasaugePack ?? 0);
    public void DisplayRagePotionPack() => SetCount(ragePotionPack, Save?.totalRagePotionPack ?? 0);

    public void DisplaySetting()
    {
        DisplaySound();
        DisplayMusic();
    }

    public void DisplaySound()
    {
        // Without a save record the pattern fails, so the switch shows as on.
        soundBtn.Texture = soundSp[Save is { offsound: true } ? 0 : 1];
    }

    public void DisplayMusic()
    {
        musicBtn.Texture = musicSp[Save is { offmusic: true } ? 0 : 1];
    }


    public void BtnResume()
    {
        uiGamePlay.BtnPause(false);
        AdsController.instance?.HideBanner();
        // OpenMe stopped all music, so the play tune must be started again.
        MusicController.instance?.PlaySoundBG(true, MusicTrack.Play, 0.5f);
    }

    public void BtnSettings()
    {
        settingPopUp.OpenMe();
        Click();
    }

    public void BtnRestart() => uiGamePlay.BtnRestart();
    public void BtnBackToMap() => uiGamePlay.BtnBackToMap();
    public void BtnShowShop(int index) => uiGamePlay.BtnShowShop(index);

    public void BtnSound()
    {
        // The toggle comes before the redraw, which reads the new value from the save.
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
}
