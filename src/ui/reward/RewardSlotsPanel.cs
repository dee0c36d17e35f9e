using Engine;

namespace Rubble.UI.Reward;

/// <summary>A shared panel with a centred row of reward frames, each an icon with a caption.</summary>
public abstract class RewardSlotsPanel : PopUpProperties
{
    [Wired]
    public GameObject?[] bouders = [];
    [Wired]
    public Image?[] rewardImg = [];
    [Wired]
    public Text?[] rewardText = [];
    /// <summary>Distance between the centres of shown frames, which sit centred on the card.</summary>
    public float slotSpacing = 180;

    /// <summary>Shows frame <paramref name="i"/> with an icon (null keeps the previous one) and a caption.</summary>
    protected void ShowSlot(int i, Texture? icon, string caption)
    {
        if (i < rewardImg.Length && rewardImg[i] is { } img && icon != null) img.Texture = icon;
        if (i < rewardText.Length && rewardText[i] is { } t) t.Value = caption;
        if (i < bouders.Length) bouders[i]?.SetActive(true);
    }

    /// <summary>Hides the frames from <paramref name="shown"/> on and centres the shown ones.</summary>
    protected void HideFrom(int shown)
    {
        for (int i = shown; i < bouders.Length; i++) bouders[i]?.SetActive(false);
        SlotRow.Centre(bouders, Math.Min(shown, bouders.Length), slotSpacing);
    }
}
