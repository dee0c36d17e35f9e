/*
 * Reflects over a component type when Of first meets it and keeps the result in a shared
 * dictionary, so ComponentList can compare orders on each insertion without repeating the
 * attribute lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>What a component type overrides and where it runs in the order, found once per type.</summary>
internal sealed class ComponentTypeInfo
{
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    public readonly bool HasUpdate, HasFixedUpdate, HasLateUpdate, UpdateWhenVisible;
    public readonly int Order;

    ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasLateUpdate = Overrides(type, "LateUpdate");
        UpdateWhenVisible = type.GetCustomAttribute<UpdateWhenVisibleAttribute>(inherit: true) != null;
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
    }

    /// <summary>
    /// GetMethod returns the most derived match, so Component as declaring type means no subclass
    /// overrides it. A public method of that name isn't found.
    /// </summary>
    static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    public static ComponentTypeInfo Of(Type type) => cache.GetOrAdd(type, t => new ComponentTypeInfo(t));
}
