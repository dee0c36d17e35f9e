using Engine;

namespace Rubble.UI.Reward;

/// <summary>
/// Shows what the player has just received, one icon and caption per slot. The rewards were granted before
/// it opens; claiming only dismisses it.
/// </summary>
public class PopUpReward : RewardSlotsPanel, ISharedPanel, IRewardPopUp
{
    /// <summary>The world's reward pop-up: a read-only view onto its <see cref="WorldOwner{T}"/>.</summary>
    public static PopUpReward? instance => WorldOwner<IRewardPopUp>.Current as PopUpReward;
    [Wired]
    public Button btnClaim = null!;

    public void CreateBegin()
    {
        if (!WorldOwner<IRewardPopUp>.Claim(this)) return;
        SetRect(false);
        btnClaim.AddListener(BtnClaim);
        // Back dismisses it like the claim button.
        Scope.Back = BtnClaim;
        GameObject.SetActive(false);
    }

    public void Display(List<string> sp, List<string> text, int count)
    {
        int shown = Math.Min(count, Math.Min(sp.Count, text.Count));
        if (shown != count) Log.Warn($"reward pop-up asked for {count} entries but has {sp.Count} icons and {text.Count} captions");
        for (int i = 0; i < shown && i < bouders.Length; i++) ShowSlot(i, RewardArt.For(sp[i]), text[i]);
        HideFrom(shown);
        if (count > bouders.Length) Log.Warn($"reward pop-up has {bouders.Length} slots; {count} entries asked");
        OpenMe();
    }

    public void BtnClaim()
    {
        Click();
        CloseMe();
    }

    protected override void OnDestroy()
    {
        WorldOwner<IRewardPopUp>.Release(this);
    }
}
