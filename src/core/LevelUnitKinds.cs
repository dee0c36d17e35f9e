namespace Rubble.Core;

/// <summary>The unit kinds a level file may name, by the object's class. Each subsystem registers its own.</summary>
public static class LevelUnitKinds
{
    static readonly Dictionary<string, UnitKind> kinds = new(StringComparer.Ordinal);

    public static void Register(UnitKind kind)
    {
        if (kind.Sketch is { } c && kinds.Values.FirstOrDefault(k => k.Sketch == c && k.Name != kind.Name) is { } other)
            throw new InvalidOperationException($"sketch character '{c}' of {kind.Name} is already {other.Name}'s");
        kinds[kind.Name] = kind;
    }

    public static bool TryGet(string name, out UnitKind kind) => kinds.TryGetValue(name, out kind!);

    /// <summary>The kind of a map object's class, or null for a class no one registered.</summary>
    public static UnitKind? Of(string name) => kinds.GetValueOrDefault(name);

    /// <summary>Every registered kind, in registration order.</summary>
    public static IEnumerable<UnitKind> All => kinds.Values;

    public static bool Is(string name, UnitCategory category) => Of(name)?.Category == category;
}
