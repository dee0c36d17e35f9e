namespace Rubble.Core;

/// <summary>
/// Where everything the game draws goes, back to front, in one table: a renderer's sorting order is one of these,
/// so a new thing is placed among the others here rather than by a number chosen where it is built. The play and
/// the map are separate worlds; each section orders one of them. Canvases (screen-space layers over a world)
/// have an order of their own.
/// </summary>
public static class Depths
{
    // ---- the play (and the map's sky) ----
    /// <summary>The background picture, behind everything.</summary>
    public const int Backdrop = -100;
    public const int ParallaxFar = -95, ParallaxNear = -90;
    /// <summary>The shade drawn down into the level's pits.</summary>
    public const int PitShade = -50;
    /// <summary>Behind the ground: the castle, an enemy's spikes sunk into it, a crusher's guide rail.</summary>
    public const int BehindGround = -1;
    /// <summary>The tile layers (a layer's own "sortingOrder" property moves it) and a crusher's guide.</summary>
    public const int Ground = 0;
    /// <summary>The best run's see-through hero, on the ground's level and so behind the hero.</summary>
    public const int Ghost = 0;
    /// <summary>The hero at its normal size, platforms, levers, springs, rail brackets, checkpoint flags.</summary>
    public const int Hero = 1, Platforms = 1;
    /// <summary>Boxes, crushers, enemies, a fireball's glow and the thrown pickaxe.</summary>
    public const int Boxes = 2, Enemies = 2;
    /// <summary>Collectibles, fireballs and the hero's effects.</summary>
    public const int Items = 3, HeroEffects = 3;
    public const int Debris = 4;
    public const int HitEffects = 5;
    /// <summary>Blasts, the wall over a secret vault, and the hero grown giant in rage, over all the rest of the level.</summary>
    public const int Blasts = 6, VaultWall = 6, GiantHero = 6;
    /// <summary>The rage tint over the whole view.</summary>
    public const int RageOverlay = 400;

    // ---- the map ----
    public const int MapGround = -80;
    public const int MapProps = -60;
    public const int TrailEdge = -50, Trail = -49;
    public const int Cottage = -45;
    public const int Clouds = -40;
    public const int NodeShadow = -30;
    public const int FocusRing = -25;
    public const int Node = -20;
    public const int NodeLabel = -10;
    public const int LevelArrow = 20;
    /// <summary>A marker's board over its node, its icon and its text.</summary>
    public const int Board = 30, BoardIcon = 31, BoardText = 32;

    // ---- canvases ----
    public const int BackdropCanvas = 0;
    /// <summary>A screen's own canvas: the HUD, the map screen, the menu.</summary>
    public const int ScreenCanvas = 10;
    /// <summary>The start-up loading screen, over everything.</summary>
    public const int LoadingCanvas = 100;
}
