using Rubble.Core;

namespace Rubble.Session;

/// <summary>The kinds the session reads itself rather than building a unit: the start, the end, the four bounds and paths.</summary>
public static class SessionKinds
{
    public const string StartPointName = "StartPoint", EndPointName = "EndPoint", WaypointName = "Waypoint", PathName = "Path";
    public const string BoundLeftName = "BoundLeft", BoundRightName = "BoundRight", BoundBottomName = "BoundBottom", BoundTopName = "BoundTop";

    public static readonly UnitKind StartPoint = Marker(StartPointName, UnitCategory.Start, 'P',
        "point: where the hero starts and revives without a checkpoint (required)");
    public static readonly UnitKind EndPoint = Marker(EndPointName, UnitCategory.Marker, 'F', "point: the level's end (informational)");
    public static readonly UnitKind[] Bounds =
    [
        Marker(BoundLeftName, UnitCategory.Marker, null, "rectangle: the left bound; the view stops at its inner edge (required)"),
        Marker(BoundRightName, UnitCategory.Marker, null, "rectangle: the right bound (required)"),
        Marker(BoundBottomName, UnitCategory.Marker, null, "rectangle: the bottom bound (required)"),
        Marker(BoundTopName, UnitCategory.Marker, null, "rectangle: the top bound (required)"),
    ];
    public static readonly UnitKind Waypoint = Marker(WaypointName, UnitCategory.Marker, null, "point: a waypoint other objects name by id");
    public static readonly UnitKind Path = Marker(PathName, UnitCategory.Marker, null, "polyline: a path other objects name by id");

    static UnitKind Marker(string name, UnitCategory category, char? sketch, string summary) =>
        new(name, UnitLayers.Objects, category, sketch, summary, []);

    public static void Register()
    {
        LevelUnitKinds.Register(StartPoint);
        LevelUnitKinds.Register(EndPoint);
        foreach (var bound in Bounds) LevelUnitKinds.Register(bound);
        LevelUnitKinds.Register(Waypoint);
        LevelUnitKinds.Register(Path);
    }
}
