/*
 * Adds a stun cycle to the common enemy, kept in enemyStage: Run, SpecialIdle while stunned,
 * SpecialMove while getting up, then Run again. Stun starts it, OnFixedUpdate counts the delay
 * down and starts the getting-up animation, and Complete moves on when an animation ends. The
 * cycle therefore depends on the completion handler that the inherited OnStart subscribes.
 */
using System.Numerics;
using Engine;
using Rubble.Audio;
using Rubble.Core;

namespace Rubble.Enemies;

/// <summary>
/// The stunnable walker: the first stomp or pickaxe stuns it instead of killing it; stunned it is harmless,
/// dies from the next hit, or gets up after a delay and walks on.
/// </summary>
public class Enemy2 : EnemyController, IStunnable
{
    public const string StunEvent = "Stun";

    public float maxTimeDelayReturnStageIdle = 3f;
    public float timeDelayReturnStageIdle;
    public string changeOtherToStun = "stun_in";
    public string stunName = "stun";
    public string changeStunToOther = "stun_out";

    bool IStunnable.Running => enemyStage == EnemyStage.Run;

    public virtual void Stun()
    {
        enemyStage = EnemyStage.SpecialIdle;
        timeDelayReturnStageIdle = maxTimeDelayReturnStageIdle;
        if (rid != null) rid.Velocity = Vector2.Zero;
        sa?.AnimationState.SetAnimation(0, changeOtherToStun, false);
        GameObject.Layer = GameLayers.EnemyStunned;
        GameObject.Tag = GameTags.Enemy2;
        isCheckTakeDamgePlayer = false;
        // Only x and rotation are frozen, so a stunned enemy can still fall.
        if (rid != null) rid.Constraints = RigidbodyConstraints2D.FreezePositionX | RigidbodyConstraints2D.FreezeRotation;
    }

    public override void Complete(TrackEntry entry)
    {
        base.Complete(entry);
        // A death during a stun must stand: a late completion of the getting-up animation would
        // otherwise set the stage back to Run.
        if (enemyStage == EnemyStage.Die) return;
        if (entry.AnimationName == changeOtherToStun)
        {
            sa?.AnimationState.SetAnimation(0, stunName, true);
        }
        else if (entry.AnimationName == changeStunToOther)
        {
            enemyStage = EnemyStage.Run;
            sa?.AnimationState.SetAnimation(0, runName, true);
            GameObject.Layer = GameLayers.Enemy;
            GameObject.Tag = GameTags.Enemy;
            isCheckTakeDamgePlayer = true;
            if (rid != null)
            {
                rid.Constraints = RigidbodyConstraints2D.None;
                rid.Constraints = RigidbodyConstraints2D.FreezeRotation;
            }
        }
    }

    public override void EventFunc(TrackEntry entry, AnimationEvent e)
    {
        if (e.Name == StunEvent) GameObject.Layer = GameLayers.Enemy;
    }

    public override void OnFixedUpdate(float deltaTime)
    {
        base.OnFixedUpdate(deltaTime);
        // Freezing the enemy clears active, which holds the remaining delay: stopped with 1.2 of 3
        // seconds left, it starts getting up 1.2 seconds after it resumes.
        if (!active || enemyStage != EnemyStage.SpecialIdle) return;
        timeDelayReturnStageIdle -= deltaTime;
        if (timeDelayReturnStageIdle > 0) return;
        sa?.AnimationState.SetAnimation(0, changeStunToOther, false);
        // Leaving SpecialIdle keeps the next step from starting the animation again.
        enemyStage = EnemyStage.SpecialMove;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Collider.GameObject;
        if (other.Tag != GameTags.PickAxe) return;
        if (active)
        {
            // Getting up counts as stunned here, so a pickaxe during SpecialMove kills too.
            if (enemyStage == EnemyStage.Run) Stun();
            else Die();
            SpawnEffectHit(collision.Point);
            PlaySound(Sfx.EnemyHit);
        }
        HidePickAxe(other);
    }
}
