using Engine;

namespace Rubble.Core;

/// <summary>
/// Base of the small level units handed out by the pools or placed in levels. A spawner starts any pooled
/// unit through these without knowing its kind; each does nothing unless a unit overrides it.
/// </summary>
public class UnitParent : Component
{
    /// <summary>Prepares a collectible popping out of a box or an enemy, rising by <paramref name="y"/>.</summary>
    public virtual void DisplayItemCollect(float y) { }

    /// <summary>Launches a thrown pickaxe; <paramref name="dir"/> is the hero's facing (true = left).</summary>
    public virtual void DisplayShootPickAxe(bool dir) { }

    /// <summary>Starts a unit just taken from a pool.</summary>
    public virtual void OnStart() { }

    public virtual void OnUpdate() { }

    /// <summary>Starts the unit's show animation after it was activated.</summary>
    public virtual void PlayAnim() { }
}
