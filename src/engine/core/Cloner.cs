/*
 * Copies a GameObject tree in passes that must run in order. CopyTree recreates objects,
 * transforms and components and records each original with its copy in a map; Remap then uses the
 * map to redirect component fields; OnCloned runs after that, and only then does the world hear of
 * the copy. Which fields Remap touches comes from a reflection plan built by PlanOf and cached per
 * component type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// Deep copies of object trees. Components are copied field by field; references to objects, transforms
/// and components inside the copied tree are redirected to their copies; arrays and lists are copied
/// (so a copy never shares a mutable collection with its template); other references are shared.
/// </summary>
internal static class Cloner
{
    sealed class FieldPlan(FieldInfo field, FieldKind kind)
    {
        public readonly FieldInfo Field = field;
        public readonly FieldKind Kind = kind;
    }

    enum FieldKind { Reference, Array, List, Reset }

    static readonly ConcurrentDictionary<Type, FieldPlan[]> plans = new();

    public static GameObject Clone(GameObject original, Transform? parent, Vector2? position)
        => Clone(original, parent, position, out _);

    public static GameObject Clone(GameObject original, Transform? parent, Vector2? position, out Dictionary<object, object> map)
    {
        // Keys compare by identity, so a component that overrides Equals cannot be mistaken for
        // another one.
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        var copy = CopyTree(original, map, pairs);
        // Waits for the whole tree to be copied, because a component may point at a child or
        // sibling that CopyTree reaches later. OnCloned gets its own loop so that it sees every
        // component of the copy already remapped.
        foreach (var (_, c) in pairs) Remap(c, map);
        foreach (var (orig, c) in pairs) c.CallOnCloned(orig);

        if (parent != null)
        {
            copy.Transform.AttachTo(parent);
            if (position is { } p) copy.Transform.Position = p;
            // Under a parent that is not live the copy stays out of the world, so no change is
            // announced.
            if (copy.live) World.Current.HierarchyChanged(copy, wasLive: false, wasActive: false);
        }
        else
        {
            if (position is { } p) copy.Transform.Position = p;
            // A root has no parent to take liveness from, so it is set here, after placement and
            // before the world is told.
            copy.Transform.SetLiveRecursive(true);
            World.Current.AddRoot(copy);
            World.Current.HierarchyChanged(copy, wasLive: false, wasActive: false);
        }
        return copy;
    }

    static GameObject CopyTree(GameObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = GameObject.CreateTemplate(src.Name);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.components)
        {
            // CloneOnto copies fields shallowly: until Remap runs, the copy's references still
            // lead into the original tree.
            var cc = c.CloneOnto(dst);
            dst.components.Add(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in src.Transform.children)
        {
            var childCopy = CopyTree(child.GameObject, map, pairs);
            childCopy.Transform.AttachTo(dst.Transform);
        }
        return dst;
    }

    static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var plan in PlanOf(c.GetType()))
        {
            var f = plan.Field;
            switch (plan.Kind)
            {
                case FieldKind.Reset:
                    // The field initializer does not run again: an int declared as 5 becomes 0 and
                    // a list becomes null, so the component must cope with that or refill the
                    // field in OnCloned.
                    f.SetValue(c, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
                    break;
                case FieldKind.Reference:
                    // A reference missing from the map lies outside the copied tree and stays
                    // shared.
                    if (f.GetValue(c) is { } r && map.TryGetValue(r, out var mapped)) f.SetValue(c, mapped);
                    break;
                case FieldKind.Array:
                    if (f.GetValue(c) is Array a)
                    {
                        var na = (Array)a.Clone();
                        // Value-type elements need no lookup, since the array clone has already
                        // copied them.
                        if (!a.GetType().GetElementType()!.IsValueType)
                            for (int i = 0; i < na.Length; i++)
                                if (na.GetValue(i) is { } e && map.TryGetValue(e, out var m)) na.SetValue(m, i);
                        f.SetValue(c, na);
                    }
                    break;
                case FieldKind.List:
                    if (f.GetValue(c) is IList list)
                    {
                        var nl = (IList)Activator.CreateInstance(list.GetType())!;
                        // Order and nulls are kept: [child, null, outsider] becomes [copy of
                        // child, null, outsider].
                        foreach (var e in list) nl.Add(e != null && map.TryGetValue(e, out var m) ? m : e);
                        f.SetValue(c, nl);
                    }
                    break;
            }
        }
    }

    static FieldPlan[] PlanOf(Type type) => plans.GetOrAdd(type, static t =>
    {
        var result = new List<FieldPlan>();
        // Walks up the base types because reflection on a derived type leaves out private fields
        // of its bases. Stopping at Component protects the owner and lifecycle fields that
        // CloneOnto has set.
        for (var ty = t; ty != null && ty != typeof(Component); ty = ty.BaseType)
        {
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Tested first, so the attribute wins over the field's type. A field matching no
                // case gets no plan and keeps its shallowly copied value.
                if (f.GetCustomAttribute<NotClonedAttribute>() != null) result.Add(new FieldPlan(f, FieldKind.Reset));
                else if (f.FieldType.IsArray) result.Add(new FieldPlan(f, FieldKind.Array));
                else if (IsList(f.FieldType)) result.Add(new FieldPlan(f, FieldKind.List));
                else if (IsObjectRef(f.FieldType)) result.Add(new FieldPlan(f, FieldKind.Reference));
            }
        }
        return result.ToArray();
    });

    static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>
    /// Fields typed object or as a non-generic interface may hold a tree member at run time, so
    /// they are planned too and the map lookup decides.
    /// </summary>
    static bool IsObjectRef(Type t) =>
        typeof(Component).IsAssignableFrom(t) || t == typeof(GameObject) || t == typeof(Transform) || t == typeof(object)
        || (t.IsInterface && !t.IsGenericType);
}
