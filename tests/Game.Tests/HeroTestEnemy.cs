using Rubble;

namespace Game.Tests;

/// <summary>An enemy that only records what the hero does to it.</summary>
public class HeroTestEnemy : EnemyController
{
    public int deaths { get; private set; }
    public override void Die() { deaths++; base.Die(); }
}
