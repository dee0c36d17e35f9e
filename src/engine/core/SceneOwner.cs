namespace Engine;

/// <summary>
/// The scene's one component of a kind (a screen's controller, its camera), as a system of the world that code
/// asks for. The copy built last holds it until its object goes; a scene change or a fresh world starts with none.
/// </summary>
public sealed class SceneOwner<T> : IEngineSystem where T : Component
{
    T? held;

    /// <summary>The live holder in the current world, or null.</summary>
    public static T? Current => World.Current.FindSystem<SceneOwner<T>>()?.Live;

    T? Live => held is { GameObject.IsLive: true } h ? h : null;

    /// <summary>Makes <paramref name="candidate"/> the holder (the newest copy wins, as a rebuilt screen does).</summary>
    public static void Claim(T candidate) => World.Current.GetSystem<SceneOwner<T>>().held = candidate;

    /// <summary>Gives the kind up when <paramref name="candidate"/> holds it (its object is going away).</summary>
    public static void Release(T candidate)
    {
        if (World.Current.FindSystem<SceneOwner<T>>() is { } owner && owner.held == candidate) owner.held = null;
    }

    void IEngineSystem.SceneUnloading()
    {
        // A holder made persistent outlives the scene; any other is going with it.
        if (held is { } h && !h.GameObject.persistent) held = null;
    }
}
