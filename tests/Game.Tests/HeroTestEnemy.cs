using Rubble;

namespace Game.Tests;

/// <summary>An enemy that only records what the hero does to it.</summary>
public class HeroTestEnemy : EnemyController
{
    public int deaths;
    public override void Die() { deaths++; base.Die(); }
}
