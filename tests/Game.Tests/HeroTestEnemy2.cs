using Rubble;

namespace Game.Tests;

/// <summary>A stunnable enemy that records stuns and deaths.</summary>
public class HeroTestEnemy2 : Enemy2
{
    public int deaths { get; private set; }
    public int stuns { get; private set; }
    public override void Die() { deaths++; base.Die(); }
    public override void Stun() { stuns++; base.Stun(); }
}
