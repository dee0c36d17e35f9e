using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>A <see cref="WiredAttribute"/> field left unset on a component of the world.</summary>
public readonly record struct MissingWire(Component Component, string Field)
{
    public override string ToString() => $"{Component.GetType().Name}.{Field} on '{Component.GameObject.Name}' is not wired";
}

/// <summary>
/// Finds the wired fields a builder left unset. The scene manager runs <see cref="Report"/> after every build, so
/// a missing hand-over is an error line naming the component and the field rather than a reference that
/// silently does nothing; tests call <see cref="Missing"/> to fail on one.
/// </summary>
public static class Wiring
{
    const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    static readonly ConcurrentDictionary<Type, FieldInfo[]> wiredFields = new();
    // Each component type and field is reported once per run: a scene built again says nothing new.
    static readonly ConcurrentDictionary<(Type, string), bool> reported = new();

    /// <summary>Every unset wired field of every component in the world, inactive objects included.</summary>
    public static List<MissingWire> Missing(World world)
    {
        var missing = new List<MissingWire>();
        foreach (var root in world.Roots) Walk(root.Transform, missing);
        return missing;
    }

    /// <summary>Writes an error line for each unset wired field not reported before; returns how many are unset.</summary>
    public static int Report(World world)
    {
        var missing = Missing(world);
        foreach (var m in missing)
            if (reported.TryAdd((m.Component.GetType(), m.Field), true)) Log.Error(m.ToString());
        return missing.Count;
    }

    /// <summary>The wired fields of a component type, its base types' included.</summary>
    public static IReadOnlyList<FieldInfo> FieldsOf(Type type) => wiredFields.GetOrAdd(type, static t =>
    {
        var found = new List<FieldInfo>();
        for (var ty = t; ty != null && ty != typeof(Component); ty = ty.BaseType)
            foreach (var f in ty.GetFields(Fields))
                if (f.IsDefined(typeof(WiredAttribute), inherit: false)) found.Add(f);
        return [.. found];
    });

    static void Walk(Transform t, List<MissingWire> missing)
    {
        foreach (var c in t.GameObject.Components)
            foreach (var f in FieldsOf(c.GetType()))
                if (!IsSet(f.GetValue(c))) missing.Add(new MissingWire(c, f.Name));
        foreach (var child in t.Children) Walk(child, missing);
    }

    // Only a collection that holds its items is looked into: a list that makes its items when asked (pictures
    // painted on demand) would make them all here, in the frame after the build (six landscapes, 130 ms, kept
    // for the rest of the run).
    static bool IsSet(object? value) => value switch
    {
        null => false,
        string s => s.Length > 0,
        Delegate => true,
        ICollection { Count: 0 } => false,
        ICollection items => items.Cast<object?>().All(static i => i != null),
        _ => true,
    };
}
