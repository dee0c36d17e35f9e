namespace Engine;

/// <summary>
/// The "one for the whole run" rule of long-lived objects: the first copy claims the slot and survives scene
/// changes; a second copy, brought in by re-entering a scene, destroys its own object at once.
/// </summary>
public static class PersistentSingleton
{
    /// <summary>True when <paramref name="candidate"/> now holds the slot; false when it was destroyed as a duplicate.</summary>
    public static bool Claim<T>(ref T? slot, T candidate) where T : Component
    {
        if (slot != null && slot != candidate && slot.GameObject.IsLive)
        {
            GameObject.Destroy(candidate.GameObject);
            return false;
        }
        slot = candidate;
        GameObject.DontDestroyOnLoad(candidate.GameObject);
        return true;
    }
}
