/*
 * Declares the map object types that mark places, routes and secrets instead of making units.
 * LevelTemplateBuilder.BuildObject recognises them by the name constants and handles them itself,
 * while Register hands their descriptions to LevelUnitKinds. A new mark therefore needs a
 * constant, a kind, a line in Register and a case in BuildObject.
 */
using Rubble.Core;

namespace Rubble.Session;

/// <summary>The kinds the session reads itself rather than building a unit: the start, the end, the four bounds and paths.</summary>
public static class SessionKinds
{
    /// <summary>
    /// Compared with an object's type in the map, so a changed value stops existing maps from
    /// matching. They are constants because BuildObject uses them as case labels.
    /// </summary>
    public const string StartPointName = "StartPoint", EndPointName = "EndPoint", WaypointName = "Waypoint", PathName = "Path";
    public const string SecretName = "Secret";
    public const string BoundLeftName = "BoundLeft", BoundRightName = "BoundRight", BoundBottomName = "BoundBottom", BoundTopName = "BoundTop";

    public static readonly UnitKind StartPoint = Marker(StartPointName, UnitCategory.Start, 'P',
        "point: where the hero starts and revives without a checkpoint (required)");
    /// <summary>
    /// Kept in the level's endPoint; Build reports no problem when it is missing.
    /// </summary>
    public static readonly UnitKind EndPoint = Marker(EndPointName, UnitCategory.Marker, 'F', "point: the level's end (informational)");
    public static readonly UnitKind[] Bounds =
    [
        Marker(BoundLeftName, UnitCategory.Marker, null, "rectangle: the left bound; the view stops at its inner edge (required)"),
        Marker(BoundRightName, UnitCategory.Marker, null, "rectangle: the right bound (required)"),
        Marker(BoundBottomName, UnitCategory.Marker, null, "rectangle: the bottom bound (required)"),
        Marker(BoundTopName, UnitCategory.Marker, null, "rectangle: the top bound (required)"),
    ];
    /// <summary>
    /// BuildObject leaves waypoints and paths as bare positioned objects, recorded under their ids.
    /// </summary>
    public static readonly UnitKind Waypoint = Marker(WaypointName, UnitCategory.Marker, null, "point: a waypoint other objects name by id");
    public static readonly UnitKind Path = Marker(PathName, UnitCategory.Marker, null, "polyline: a path other objects name by id");

    // Read only by the level kit: how a secret is hidden, what in the terrain gives it away and what it holds, so
    // the kit can keep the kinds varied across worlds and check each hint is really there.
    public static readonly ChoiceSetting SecretHidden = new("hidden", new UnitChoices("SecretHidden",
        [("aboveView", 0), ("breakableWall", 1), ("breakableCeiling", 2), ("falseWall", 3), ("falseFloor", 4),
         ("falseCeiling", 5), ("springLedge", 6), ("lever", 7), ("behindStart", 8), ("highRoute", 9)]), 0,
        "how the secret is hidden from the way a player takes");
    public static readonly ChoiceSetting SecretHint = new("hint", new UnitChoices("SecretHint",
        [("none", 0), ("crackedTile", 1), ("oddGap", 2), ("sign", 3), ("oddTile", 4)]), 0,
        "what in the terrain near the rectangle gives the secret away");
    public static readonly ChoiceSetting SecretHolds = new("holds", new UnitChoices("SecretHolds",
        [("hostage", 0), ("coins", 1), ("pickaxe", 2), ("sausage", 3), ("shortcut", 4)]), 0,
        "the main thing the secret rewards the player with");

    /// <summary>
    /// Static fields are initialised in the order they are written, so the three settings must stay
    /// above this one; moved below it, they would still be null when this array is filled.
    /// </summary>
    public static readonly UnitKind Secret = Marker(SecretName, UnitCategory.Marker, null,
        "rectangle over a secret's room or route, with how it is hidden, its hint and what it holds (informational)",
        [SecretHidden, SecretHint, SecretHolds]);

    /// <summary>
    /// Passes no builder, so a marker that reached the kind lookup in BuildObject would be reported
    /// as unknown. Null settings become an empty array.
    /// </summary>
    static UnitKind Marker(string name, UnitCategory category, char? sketch, string summary, UnitSetting[]? settings = null) =>
        new(name, UnitLayers.Objects, category, sketch, summary, settings ?? []);

    public static void Register()
    {
        LevelUnitKinds.Register(StartPoint);
        LevelUnitKinds.Register(EndPoint);
        foreach (var bound in Bounds) LevelUnitKinds.Register(bound);
        LevelUnitKinds.Register(Waypoint);
        LevelUnitKinds.Register(Path);
        LevelUnitKinds.Register(Secret);
    }
}
