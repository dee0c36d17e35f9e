using Rubble;

namespace Game.Tests;

/// <summary>A box that records hits from below and rage breaks.</summary>
public class HeroTestBox : BoxController
{
    public int hits, broken;
    public override void TakeDamage() => hits++;
    public override void DestroyBoxBrick() => broken++;
}
