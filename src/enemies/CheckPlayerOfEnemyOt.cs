using Engine;
using Rubble.Core;

namespace Rubble.Enemies;

/// <summary>The exploding enemy's detection zone: the hero's body entering it lights the fuse.</summary>
public class CheckPlayerOfEnemyOt : Component
{
    public EnemyOt? myEnemy;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag is GameTags.Body or GameTags.BodyIgnore) myEnemy?.ActiveExplo();
    }
}
