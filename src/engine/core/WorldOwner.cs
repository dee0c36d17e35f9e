namespace Engine;

/// <summary>
/// The world's one long-lived component of a kind, as a system of the world that code asks for. The first
/// copy claims it and survives scene changes; a second copy, brought in by re-entering the scene that makes
/// it, destroys its own object at once. A fresh world starts with none. The kind is a component class, or an
/// interface its component implements (so code that must not name the class can still find it).
/// </summary>
public sealed class WorldOwner<T> : IEngineSystem where T : class
{
    T? held;

    /// <summary>The live owner of the current world, or null.</summary>
    public static T? Current => World.Current.FindSystem<WorldOwner<T>>()?.Live;

    T? Live => held is Component { GameObject.IsLive: true } ? held : null;

    static Component AsComponent(T candidate) =>
        candidate as Component ?? throw new ArgumentException($"a {typeof(T).Name} owner must be a component", nameof(candidate));

    /// <summary>True when <paramref name="candidate"/> now owns the kind; false when it was destroyed as a second copy.</summary>
    public static bool Claim(T candidate)
    {
        var component = AsComponent(candidate);
        var owner = World.Current.GetSystem<WorldOwner<T>>();
        if (owner.Live is { } live && live != candidate)
        {
            GameObject.Destroy(component.GameObject);
            return false;
        }
        owner.held = candidate;
        GameObject.DontDestroyOnLoad(component.GameObject);
        return true;
    }

    /// <summary>Makes <paramref name="candidate"/> the owner whatever held it before (an owner whose later copy takes over).</summary>
    public static void TakeOver(T candidate)
    {
        var component = AsComponent(candidate);
        World.Current.GetSystem<WorldOwner<T>>().held = candidate;
        GameObject.DontDestroyOnLoad(component.GameObject);
    }

    /// <summary>Gives the kind up when <paramref name="candidate"/> holds it (its object is going away).</summary>
    public static void Release(T candidate)
    {
        if (World.Current.FindSystem<WorldOwner<T>>() is { } owner && owner.held == candidate) owner.held = null;
    }
}
