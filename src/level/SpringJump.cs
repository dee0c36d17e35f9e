using Engine;

namespace Rubble;

/// <summary>A spring that launches the hero who lands on it.</summary>
public class SpringJump : Component
{
    public virtual void SpringJumpFunc() { }
}
