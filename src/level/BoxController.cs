using Engine;

namespace Rubble;

/// <summary>A box hit from below; hostage boxes carry the index of their hostage in the level.</summary>
public class BoxController : Component
{
    public int indexHostage;

    /// <summary>A hit from below by the hero's head or a pickaxe.</summary>
    public virtual void TakeDamage() { }

    /// <summary>The raging hero breaks a brick box on contact.</summary>
    public virtual void DestroyBoxBrick() { }
}
