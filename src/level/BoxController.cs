using Engine;

namespace Rubble;

/// <summary>A box hit from below; hostage boxes carry the index of their hostage in the level.</summary>
public class BoxController : Component
{
    public int indexHostage;
}
