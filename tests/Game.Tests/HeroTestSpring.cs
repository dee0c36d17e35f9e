using Rubble;

namespace Game.Tests;

/// <summary>A spring that records launches.</summary>
public class HeroTestSpring : SpringJump
{
    public int launches { get; private set; }
    public override void SpringJumpFunc() => launches++;
}
