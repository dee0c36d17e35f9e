using Engine;
using Rubble.Data;

namespace Rubble.UI.Reward;

/// <summary>
/// Offers the rewards of the current reward level: the player picks one frame (the first unless another is
/// touched) and claims it. Claiming grants, shows the reward pop-up, then closes; nothing else closes it.
/// </summary>
public class SelectRewardLevelPanel : RewardSlotsPanel, ISharedPanel, IRewardLevelSelect
{
    /// <summary>The world's reward-level choice: a read-only view onto its <see cref="WorldOwner{T}"/>.</summary>
    public static SelectRewardLevelPanel? instance => WorldOwner<IRewardLevelSelect>.Current as SelectRewardLevelPanel;
    int indexRewardLevel;
    [Wired]
    public GameObject selectObj = null!;
    UIProperties? uiMap;
    UIGamePlay? uiGamePlay;
    /// <summary>One pick button per frame, and the claim button.</summary>
    [Wired]
    public Button?[] frameButtons = [];
    [Wired]
    public Button btnClaim = null!;


    public int IndexRewardLevel => indexRewardLevel;

    public void CreateBegin()
    {
        if (!WorldOwner<IRewardLevelSelect>.Claim(this)) return;
        SetRect(false);
        for (int i = 0; i < frameButtons.Length; i++)
        {
            int frame = i;
            frameButtons[i]?.AddListener(() => BtnSelectRewardLevel(frame));
        }
        btnClaim.AddListener(BtnClaim);
        Scope.Back = KeepOpen;
        GameObject.SetActive(false);
    }

    public void Display()
    {
        var data = Datacontroller.instance;
        var table = data?.rewardLevelData;
        int e = data?.saveData.indexLevelReward ?? -1;
        if (table == null || e < 0 || e >= table.infoReward.Count)
        {
            Log.Warn($"reward-level panel: no reward entry {e} to offer");
            return;
        }
        var options = table.infoReward[e].info;
        // A reward type without an icon keeps the frame's previous icon.
        for (int i = 0; i < options.Count && i < bouders.Length; i++)
            ShowSlot(i, RewardArt.ForType(options[i].typeReward), "+" + options[i].numberReward);
        HideFrom(options.Count);
        indexRewardLevel = 0;
        OpenMe();
        MarkChosen();
    }

    /// <summary>The marker sits first among the chosen frame's children, behind its icon and caption.</summary>
    void MarkChosen()
    {
        if (indexRewardLevel >= bouders.Length || bouders[indexRewardLevel] is not { } frame) return;
        selectObj.Transform.SetParent(frame.Transform, false);
        selectObj.Transform.LocalPosition = System.Numerics.Vector2.Zero;
        selectObj.Transform.SetSiblingIndex(0);
    }

    public void BtnSelectRewardLevel(int _index)
    {
        if (_index < 0 || _index >= bouders.Length) return;
        indexRewardLevel = _index;
        MarkChosen();
        Click();
    }

    /// <summary>
    /// The arrows walk the frames as one row of choices: the frame the ring is moved to is the chosen one, so CLAIM
    /// claims what the player last looked at. The pointer only chooses by a click (passing over a frame on the way
    /// to CLAIM must not change the choice).
    /// </summary>
    protected override void Update()
    {
        if (World.FindSystem<EventSystem>()?.Focus is not { MovedByKeys: true, Focused: { } focused }) return;
        int frame = Array.IndexOf(frameButtons, focused);
        if (frame < 0 || frame == indexRewardLevel) return;
        indexRewardLevel = frame;
        MarkChosen();
    }

    /// <summary>Back does nothing here: the panel closes only after a claim, and the press must not reach the panel beneath.</summary>
    static void KeepOpen() { }

    public void BtnClaim()
    {
        Click();
        var data = Datacontroller.instance;
        if (data == null) return;
        int entry = data.saveData.indexLevelReward;
        data.ClaimRewardLevel(indexRewardLevel);
        // A refused claim (logged by the data owner) granted nothing, so no pop-up may say otherwise.
        // A granted one is saved by the data owner.
        if (!data.saveData.activeRewardLevel && data.saveData.indexLevelReward != entry) DisplayReward();
        CloseMe();
    }

    public void DisplayReward()
    {
        var screen = RewardScreen.Current(World);
        if (screen == null) return;
        bool onMap = RewardScreen.OnMap(World);
        if (onMap) uiMap = screen;
        else uiGamePlay = screen as UIGamePlay;
        screen.spReward.Clear();
        screen.sreward.Clear();
        var img = indexRewardLevel < rewardImg.Length ? rewardImg[indexRewardLevel] : null;
        var caption = indexRewardLevel < rewardText.Length ? rewardText[indexRewardLevel] : null;
        screen.spReward.Add(RewardArt.PathOf(img?.Texture));
        screen.sreward.Add(caption?.Value ?? "");
        screen.ShowPopUpReward(1);
        screen.RewardClaimed();
    }

    protected override void OnDestroy()
    {
        WorldOwner<IRewardLevelSelect>.Release(this);
    }
}
