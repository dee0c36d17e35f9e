namespace Rubble.Pooling;

/// <summary>The unit pools by name: their indices in the pool manager's list, each registered by the subsystem owning the unit.</summary>
public static class Pools
{
    public const int PickAxe = 0;
    /// <summary>Coin item; also what a killed enemy drops.</summary>
    public const int CoinItem = 1;
    public const int PickAxeItem = 2, SausageItem = 3;
    /// <summary>Brick debris; its material follows the level's background.</summary>
    public const int BrickDebris = 4;
    public const int RiddleDebris = 5;
    public const int Blast = 6;
    public const int CoinEffect = 7, PickAxeHit = 8, EnemyHitEffect = 9, PickAxeEffect = 10;

    public const int Count = 11;
}
