using Engine;

namespace Rubble.Core;

/// <summary>
/// The game's physics layers by name, the layer masks built from them, and the collision matrix, applied
/// once when the game starts.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;
    /// <summary>Detection zones of enemies and the thorn potato: triggers nothing queries by mistake.</summary>
    public const int Zone = 2;
    /// <summary>The level's ground: a tile layer's default, platforms, springs and traps' blocks.</summary>
    public const int Ground = 8;
    public const int Box = 9;
    // Further surface layers a level's tile layers may use; a pickaxe ricochets on every surface.
    public const int Surface6 = 6, Surface10 = 10, Surface23 = 23, Surface24 = 24;
    /// <summary>The hero's own object and sensors, apart from its body sensor, so no query of the hero finds itself.</summary>
    public const int Hero = 11;
    public const int HeroBody = 15, HeroBodyHurt = 19;
    public const int Enemy = 16, EnemyStunned = 20;
    public const int Collectible = 17;
    public const int PickAxeFlying = 18, PickAxeSpent = 28;
    public const int Vault = 22;
    public const int Deadly = 26;

    /// <summary>What a tile layer may be: a surface or a deadly zone.</summary>
    public static readonly int[] TileLayers = [Surface6, Ground, Box, Surface10, Surface23, Surface24, Deadly];

    public static readonly int SurfaceMask = LayerMask.GetMask(Surface6, Ground, Box, Surface10, Surface23, Surface24);
    /// <summary>A pickaxe's first surface: every surface but layer 6.</summary>
    public static readonly int FirstRicochetMask = LayerMask.GetMask(Ground, Box, Surface10, Surface23, Surface24);
    public static readonly int EnemyMask = LayerMask.GetMask(Enemy, EnemyStunned);
    /// <summary>What the hero's sensors see: surfaces, deadly zones, enemies and the level's objects on the default layer.</summary>
    public static readonly int HeroSensorMask = SurfaceMask | EnemyMask | LayerMask.GetMask(Default, Deadly);
    /// <summary>What a walker's side casts see: the walls to turn at, the hero's body to hurt it, and other enemies.</summary>
    public static readonly int WalkerMask = SurfaceMask | EnemyMask | LayerMask.GetMask(HeroBody);

    /// <summary>
    /// The collision matrix: a pickaxe leaves from inside the hero and must not knock into it, into what the
    /// hero collects, or into other pickaxes.
    /// </summary>
    public static void ApplyCollisionMatrix()
    {
        foreach (int a in (ReadOnlySpan<int>)[PickAxeFlying, PickAxeSpent])
            foreach (int b in (ReadOnlySpan<int>)[Hero, HeroBody, HeroBodyHurt, Collectible, Vault, PickAxeFlying, PickAxeSpent])
                Physics2D.IgnoreLayerCollision(a, b);
    }
}
