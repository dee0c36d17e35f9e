namespace Rubble.Core;

/// <summary>The unit kinds a level file may name, by the object's class. Each subsystem registers its own.</summary>
public static class LevelUnitKinds
{
    static readonly Dictionary<string, UnitBuilder> kinds = new(StringComparer.Ordinal);

    public static void Register(string kind, UnitBuilder build) => kinds[kind] = build;
    public static bool TryGet(string kind, out UnitBuilder build) => kinds.TryGetValue(kind, out build!);
    public static IEnumerable<string> Names => kinds.Keys;
}
