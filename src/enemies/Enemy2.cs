namespace Rubble;

/// <summary>The stunnable walker: a stomp or a pickaxe stuns it instead of killing it at once.</summary>
public class Enemy2 : EnemyController
{
    public virtual void Stun() => enemyStage = EnemyStage.SpecialIdle;
}
