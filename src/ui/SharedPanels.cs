using Engine;

namespace Rubble.UI;

/// <summary>
/// The three panels that live for the whole run, by the template they are created from. Each is owned by the
/// world under the interface the screens open it by (<see cref="IShopPanel"/>, <see cref="IRewardPopUp"/>,
/// <see cref="IRewardLevelSelect"/>: a <see cref="WorldOwner{T}"/>, so a fresh world starts without them); a
/// screen borrows it and gives it back before the scene changes.
/// </summary>
public static class SharedPanels
{
    public const string ShopPath = "Prefab/ShopPanel";
    public const string PopUpRewardPath = "Prefab/PopUpReward";
    public const string SelectRewardLevelPath = "Prefab/SelectRewardLevelPanel";

    /// <summary>A registered panel whose object has been destroyed counts as absent.</summary>
    public static PopUpProperties? Live(PopUpProperties? p) => p is { GameObject.IsDestroyed: false } ? p : null;

    /// <summary>One of the shared panels is open over the screen (the screen's own keys wait for it).</summary>
    public static bool AnyOpen =>
        Open(WorldOwner<IShopPanel>.Current) || Open(WorldOwner<IRewardPopUp>.Current) || Open(WorldOwner<IRewardLevelSelect>.Current);

    static bool Open(object? panel) => panel is Component { GameObject.ActiveInHierarchy: true };
}
