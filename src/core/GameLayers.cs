using Engine;

namespace Rubble.Core;

/// <summary>A physics layer of the game's table: it is the engine's layer number where one is asked for, and no plain
/// number (a pool, a sound) passes for it.</summary>
public readonly record struct PhysicsLayer(int Index)
{
    public static implicit operator int(PhysicsLayer layer) => layer.Index;
    public override string ToString() => Index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>
/// The game's physics layers by name, the layer masks built from them, and the collision matrix, applied
/// once when the game starts.
/// </summary>
public static class GameLayers
{
    public static readonly PhysicsLayer Default = new(0);
    /// <summary>Detection zones of enemies and the thorn potato: triggers nothing queries by mistake.</summary>
    public static readonly PhysicsLayer Zone = new(2);
    /// <summary>The level's ground: a tile layer's default, platforms, springs and traps' blocks.</summary>
    public static readonly PhysicsLayer Ground = new(8);
    public static readonly PhysicsLayer Box = new(9);
    // Further surface layers a level's tile layers may use; a pickaxe ricochets on every surface.
    public static readonly PhysicsLayer Surface6 = new(6), Surface10 = new(10), Surface23 = new(23), Surface24 = new(24);
    /// <summary>The hero's own object and sensors, apart from its body sensor, so no query of the hero finds itself.</summary>
    public static readonly PhysicsLayer Hero = new(11);
    public static readonly PhysicsLayer HeroBody = new(15), HeroBodyHurt = new(19);
    public static readonly PhysicsLayer Enemy = new(16), EnemyStunned = new(20);
    public static readonly PhysicsLayer Collectible = new(17);
    public static readonly PhysicsLayer PickAxeFlying = new(18), PickAxeSpent = new(28);
    public static readonly PhysicsLayer Vault = new(22);
    public static readonly PhysicsLayer Deadly = new(26);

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
