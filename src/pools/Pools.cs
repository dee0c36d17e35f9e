namespace Rubble.Pooling;

/// <summary>
/// The unit pools by name, each registered by the subsystem owning the unit; a pool is asked for by its id, so
/// a pool cannot be passed where a sound or a layer is meant.
/// </summary>
public enum Pools
{
    PickAxe,
    /// <summary>Coin item; also what a killed enemy drops.</summary>
    CoinItem,
    PickAxeItem,
    SausageItem,
    /// <summary>Brick debris; its material follows the level's background.</summary>
    BrickDebris,
    RiddleDebris,
    Blast,
    CoinEffect,
    PickAxeHit,
    EnemyHitEffect,
    PickAxeEffect,
}
