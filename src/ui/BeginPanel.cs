using Engine;
using Rubble.Audio;
using Rubble.Core;
using Rubble.Data;
using Rubble.Services;
using Rubble.Session;

namespace Rubble.UI;

/// <summary>Opens each play with time stopped: title, currencies and packs, the shop, the way back to the map, and the play button.</summary>
public class BeginPanel : PopUpProperties
{
    [Wired]
    public Text levelText = null!;
    [Wired]
    public Text coinText = null!, sasaugePack = null!, pickAxePack = null!, ragePotionPack = null!, gemText = null!;
    /// <summary>The HUD the panel's buttons work.</summary>
    [Wired]
    public UIGamePlay uiGamePlay = null!;

    public override void OpenMe()
    {
        dataController = Datacontroller.instance;
        musicController = MusicController.instance;
        base.OpenMe();
        DataParam.displayCoinText += DisplayCoinText;
        DataParam.displayGemText += DisplayGemText;
        DataParam.displayPickAxePack += DisplayPickAxePack;
        DataParam.displayPickSasaugePack += DisplaySasaugePack;
        DataParam.displayRagePotionPack += DisplayRagePotionPack;
        DataParam.displayCoinText?.Invoke();
        DataParam.displayGemText?.Invoke();
        DataParam.displayPickAxePack?.Invoke();
        DataParam.displayPickSasaugePack?.Invoke();
        DataParam.displayRagePotionPack?.Invoke();
        if (levelText != null)
            if (OwnMap.Playing) levelText.Value = OwnMap.Name;
            else if (uiGamePlay is { bonusLevel: true }) LocalizedText.Set(levelText, "level.bonus");
            else LocalizedText.Set(levelText, "level.number", (Save?.currentLevel ?? 0) + 1);
        AdsController.instance?.ShowBanner();
    }

    public void DisplayPickAxePack() => SetCount(pickAxePack, Save?.totalPickAxePack ?? 0);
    public void DisplaySasaugePack() => SetCount(sasaugePack, Save?.totalSasaugePack ?? 0);
    public void DisplayRagePotionPack() => SetCount(ragePotionPack, Save?.totalRagePotionPack ?? 0);
    public void DisplayCoinText() => SetCount(coinText, Save?.totalCoin ?? 0);
    public void DisplayGemText() => SetCount(gemText, Save?.totalGem ?? 0);

    public void BtnShowShop(int index) => uiGamePlay.BtnShowShop(index);

    /// <summary>Leaves the level before it starts, back to the map (also the panel's back action).</summary>
    public void BtnBackToMap() => uiGamePlay.BtnBackToMap();

    public void BtnPlay()
    {
        GameController.instance?.Play();
        CloseMe();
        Time.TimeScale = 1;
        Click();
        AdsController.instance?.HideBanner();
        uiGamePlay.tutPanel.DisplayMask();
    }

    /// <summary>The begin panel keeps its subscriptions while its scene lives; they go with it.</summary>
    protected override void OnDestroy()
    {
        // The delegates are static and would otherwise keep calling the destroyed panel. Removing
        // a handler that was never added is harmless, so an unopened panel can be destroyed too.
        DataParam.displayCoinText -= DisplayCoinText;
        DataParam.displayGemText -= DisplayGemText;
        DataParam.displayPickAxePack -= DisplayPickAxePack;
        DataParam.displayPickSasaugePack -= DisplaySasaugePack;
        DataParam.displayRagePotionPack -= DisplayRagePotionPack;
    }
}
