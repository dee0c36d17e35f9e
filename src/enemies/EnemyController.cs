using Engine;

namespace Rubble;

/// <summary>
/// The common enemy. The registry starts it once and steps it every fixed step while the play runs; it
/// freezes and resumes it around the hero's rage.
/// </summary>
public class EnemyController : UnitParent
{
    public LevelController? myLevel;
    public bool active;
    public EnemyStage enemyStage = EnemyStage.Idle;
    public EnemyStage previousStage = EnemyStage.Idle;
    /// <summary>The enemy has been in view at least once.</summary>
    public bool davaocam;

    public new virtual void OnStart()
    {
        enemyStage = EnemyStage.Idle;
    }

    public virtual void OnFixedUpdate(float deltaTime) { }

    /// <summary>Freezes the enemy, keeping its stage to resume later.</summary>
    public virtual void StopAllAction()
    {
        active = false;
        previousStage = enemyStage;
    }

    /// <summary>Death from a pickaxe, a stomp, a box hit from below or the raging hero.</summary>
    public virtual void Die()
    {
        enemyStage = EnemyStage.Die;
        active = false;
    }

    public void ActiveAllAction()
    {
        if (enemyStage == EnemyStage.Die) return;
        if (davaocam) active = true;
        enemyStage = previousStage;
    }

    protected override void OnBecameVisible() => davaocam = true;
}
