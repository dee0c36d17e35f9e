namespace Rubble;

/// <summary>
/// The three panels that live for the whole run, by the template they were created from. Until a panel's own
/// class exists it is reached here; a screen borrows it and gives it back before the scene changes.
/// </summary>
public static class SharedPanels
{
    public const string ShopPath = "Prefab/ShopPanel";
    public const string PopUpRewardPath = "Prefab/PopUpReward";
    public const string SelectRewardLevelPath = "Prefab/SelectRewardLevelPanel";

    public static PopUpProperties? shopPanel, popUpReward, selectRewardLevelPanel;

    /// <summary>A registered panel whose object has been destroyed counts as absent.</summary>
    public static PopUpProperties? Live(PopUpProperties? p) => p is { GameObject.IsDestroyed: false } ? p : null;

    internal static void Reset() => shopPanel = popUpReward = selectRewardLevelPanel = null;
}
