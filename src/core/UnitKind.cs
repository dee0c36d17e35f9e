namespace Rubble.Core;

/// <summary>What a unit kind is for the checks that read a map without building it.</summary>
public enum UnitCategory
{
    /// <summary>Geometry the session or other units read (start, end, bounds, waypoints); builds no unit.</summary>
    Marker,
    Start,
    Checkpoint,
    Goal,
    Box,
    HostageBox,
    Pickup,
    Vault,
    Platform,
    Lever,
    Spring,
    Crusher,
    Magma,
    /// <summary>An enemy that walks a beat, turning at walls and falling off edges.</summary>
    Walker,
    Enemy,
    /// <summary>Scenery built by the game that nothing touches (a signpost).</summary>
    Decoration,
}

/// <summary>The object layers a level file may hold; units of the last three must sit in theirs.</summary>
public static class UnitLayers
{
    public const string Objects = "Objects", Enemies = "Enemies", Platforms = "Platforms", MagmaBullets = "MagmaBullets";
}

/// <summary>
/// One unit kind a level file may name: the object class, the layer it goes in, what it is, its character in
/// text sketches, its settings (the object's custom properties) and how it is built. The builders, the level
/// kit's checks and drafts, the Tiled project and the level README all read it.
/// </summary>
public sealed record UnitKind(string Name, string Layer, UnitCategory Category, char? Sketch, string Summary, UnitSetting[] Settings)
{
    /// <summary>Builds the unit from its map object; null for markers, which the session reads itself.</summary>
    public UnitBuilder? Build { get; init; }

    /// <summary>The setting that names the unit's path, if it has one.</summary>
    public WaypointsSetting? Path => Settings.OfType<WaypointsSetting>().FirstOrDefault();

    /// <summary>The setting that gives the unit's walking direction, if it walks.</summary>
    public ChoiceSetting? Direction => Settings.OfType<ChoiceSetting>().FirstOrDefault(s => s.Choices == UnitChoices.Directions);

    public bool IsEnemy => Category is UnitCategory.Walker or UnitCategory.Enemy;
}
