/*
 * Keeps a scene's currency and pack labels in step with the save and lends the shared panels a
 * place to show. StartScreen claims the screen, hooks the label methods to the DataParam
 * notifications and fires them once. The Show methods pull a world-owned panel under this screen
 * through Attach, then open it. ChangeScene undoes both, dropping the handlers and letting the
 * borrowed panels go, and OnDestroy covers a screen that goes without it.
 */
using Engine;
using Rubble.Audio;
using Rubble.Data;
using Rubble.Pooling;
using Rubble.Services;

namespace Rubble.UI;

/// <summary>
/// The full-screen interface of a scene: shows the currencies and packs through the notification hooks, hosts
/// the shared panels while its scene is loaded and prepares the scene change.
/// </summary>
public class UIProperties : Component
{
    public Text? coinText, sasaugePack, pickAxePack, ragePotionPack, gemText;
    public Datacontroller? dataController;
    public MusicController? musicController;
    public Transform? parent;
    /// <summary>
    /// Filled as a pair before ShowPopUpReward: RewardBtnGem puts one entry in each and passes a
    /// count of 1.
    /// </summary>
    public List<string> spReward = new();
    public List<string> sreward = new();
    /// <summary>
    /// Borrowed, not owned: each stays null until Attach finds a live panel, and ChangeScene hands
    /// back just these.
    /// </summary>
    public PopUpProperties? shopPanel, popUpReward, selectRewardLevelPanel;

    /// <summary>
    /// True from StartScreen until Unsubscribe, so OnDestroy after a ChangeScene has no handlers
    /// left to remove.
    /// </summary>
    bool subscribed;

    /// <summary>The screen of the loaded scene, from its start-up until it prepares a scene change.</summary>
    public static UIProperties? loaded => SceneOwner<UIProperties>.Current;

    /// <summary>A reward level's reward has been claimed over this screen (the map moves its countdown on).</summary>
    public virtual void RewardClaimed() { }

    /// <summary>
    /// Call it once per screen, since a second call would add each handler again; UIGamePlay guards
    /// its override with a flag.
    /// </summary>
    public virtual void StartScreen()
    {
        SceneOwner<UIProperties>.Claim(this);
        dataController = Datacontroller.instance;
        musicController = MusicController.instance;
        DataParam.displayCoinText += DisplayCoinText;
        DataParam.displayPickAxePack += DisplayPickAxePack;
        DataParam.displayPickSasaugePack += DisplaySasaugePack;
        DataParam.displayRagePotionPack += DisplayRagePotionPack;
        DataParam.displayGemText += DisplayGemText;
        subscribed = true;
        // The hooks fire only on a change, so each is raised here once to fill the labels with the
        // current counts.
        DataParam.displayCoinText?.Invoke();
        DataParam.displayPickAxePack?.Invoke();
        DataParam.displayPickSasaugePack?.Invoke();
        DataParam.displayRagePotionPack?.Invoke();
        DataParam.displayGemText?.Invoke();
    }

    public virtual void DisplayGemText() => Set(gemText, s => s.totalGem);
    public virtual void DisplayCoinText() => Set(coinText, s => s.totalCoin);
    public virtual void DisplayPickAxePack() => Set(pickAxePack, s => s.totalPickAxePack);
    public virtual void DisplaySasaugePack() => Set(sasaugePack, s => s.totalSasaugePack);
    public virtual void DisplayRagePotionPack() => Set(ragePotionPack, s => s.totalRagePotionPack);

    /// <summary>
    /// The count is read afresh from the save at each call. Without a label or a loaded save the
    /// old text stays.
    /// </summary>
    static void Set(Text? text, Func<SaveData, int> value)
    {
        if (text == null || Datacontroller.instance?.saveData is not { } save) return;
        text.Value = value(save).ToString(Formatting.Culture);
    }

    void Unsubscribe()
    {
        DataParam.displayCoinText -= DisplayCoinText;
        DataParam.displayPickAxePack -= DisplayPickAxePack;
        DataParam.displayPickSasaugePack -= DisplaySasaugePack;
        DataParam.displayRagePotionPack -= DisplayRagePotionPack;
        DataParam.displayGemText -= DisplayGemText;
        subscribed = false;
    }

    /// <summary>Prepares a scene change; the caller's loading panel loads the next scene.</summary>
    public void ChangeScene(bool clearPool)
    {
        Unsubscribe();
        SceneOwner<UIProperties>.Release(this);
        if (clearPool) ObjectPoolManagerHaveScript.Instance?.ClearAllPool();
        foreach (var panel in new[] { shopPanel, popUpReward, selectRewardLevelPanel })
        {
            if (SharedPanels.Live(panel) is not { } p) continue;
            // Detached first, so the panel does not go down with this screen's hierarchy when the
            // scene is unloaded.
            p.Transform.SetParent(null, true);
            GameObject.DontDestroyOnLoad(p.GameObject);
        }
    }

    public void BtnGemVideo()
    {
        // The gems are not given here: RewardBtnGem is handed over as the callback that grants
        // them.
        AdsController.instance?.ShowVideo(RewardBtnGem, "buy_shop");
        musicController?.SoundClickButton();
    }

    public void RewardBtnGem()
    {
        spReward.Clear();
        sreward.Clear();
        var icons = Datacontroller.instance?.spReward;
        spReward.Add(icons is { Length: > 1 } ? icons[1] : "gem");
        sreward.Add(Localization.Format("reward.times", 10));
        // Granted and saved before the pop-up opens, so a missing pop-up loses the display but not
        // the 10 gems.
        Datacontroller.instance?.AddGem(10);
        Datacontroller.instance?.SaveProgress();
        ShowPopUpReward(1);
    }

    public void ShowShop(int index)
    {
        if (Attach(WorldOwner<IShopPanel>.Current, ref shopPanel) is not IShopPanel p)
        {
            Log.Info("===== no shop panel in this build; the shop button opens nothing");
            return;
        }
        p.OpenMe(index);
    }

    public void ShowPopUpReward(int count)
    {
        if (Attach(WorldOwner<IRewardPopUp>.Current, ref popUpReward) is not IRewardPopUp p)
        {
            Log.Info("===== no reward pop-up in this build");
            return;
        }
        p.Display(spReward, sreward, count);
    }

    public void ShowSelectRewardLevelPanel()
    {
        // Returns silently when there is no controller, no save or no active reward level.
        if (Datacontroller.instance?.saveData is not { activeRewardLevel: true }) return;
        if (Attach(WorldOwner<IRewardLevelSelect>.Current, ref selectRewardLevelPanel) is not IRewardLevelSelect p)
        {
            Log.Info("===== no reward-level panel in this build");
            return;
        }
        p.Display();
    }

    /// <summary>
    /// Returns null, leaving the field untouched, when the panel is absent or destroyed; callers
    /// then log and stop.
    /// </summary>
    PopUpProperties? Attach(object? shared, ref PopUpProperties? field)
    {
        if (SharedPanels.Live(shared as PopUpProperties) is not { } p) return null;
        field = p;
        p.Transform.SetParent(parent ?? Transform, false);
        p.SetRect(true);
        // Moves the panel to the last place among its siblings: with 5 children, index 4.
        p.Transform.SetSiblingIndex(p.Transform.Parent!.ChildCount - 1);
        return p;
    }

    /// <summary>A screen destroyed without a scene change (or by one) never leaves a handler behind.</summary>
    protected override void OnDestroy()
    {
        if (subscribed) Unsubscribe();
        SceneOwner<UIProperties>.Release(this);
    }
}
