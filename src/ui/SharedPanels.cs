using Engine;
using Rubble.UI.Reward;
using Rubble.UI.Shop;

namespace Rubble.UI;

/// <summary>
/// The three panels that live for the whole run, by the template they are created from. Each is owned by the
/// world (a <see cref="WorldOwner{T}"/>, so a fresh world starts without them) and reached through its class's
/// instance; a screen borrows it and gives it back before the scene changes.
/// </summary>
public static class SharedPanels
{
    public const string ShopPath = "Prefab/ShopPanel";
    public const string PopUpRewardPath = "Prefab/PopUpReward";
    public const string SelectRewardLevelPath = "Prefab/SelectRewardLevelPanel";

    /// <summary>Templates built in code, registered under their resource paths.</summary>
    public static void RegisterTemplates()
    {
        Resources.RegisterTemplate(ShopPath, ShopBuilder.Build);
        Resources.RegisterTemplate(PopUpRewardPath, RewardBuilder.BuildPopUp);
        Resources.RegisterTemplate(SelectRewardLevelPath, RewardBuilder.BuildSelect);
    }

    /// <summary>A registered panel whose object has been destroyed counts as absent.</summary>
    public static PopUpProperties? Live(PopUpProperties? p) => p is { GameObject.IsDestroyed: false } ? p : null;

    /// <summary>One of the shared panels is open over the screen (the screen's own keys wait for it).</summary>
    public static bool AnyOpen =>
        ShopPanel.instance is { GameObject.ActiveInHierarchy: true }
        || PopUpReward.instance is { GameObject.ActiveInHierarchy: true }
        || SelectRewardLevelPanel.instance is { GameObject.ActiveInHierarchy: true };
}
