/*
 * Runs a rise and sink cycle from a timer and animation completions. enemyStage tells a rest
 * (Idle) from a movement (Run rising, SpecialIdle sinking), and currentNameAnim tells which rest
 * it is. OnFixedUpdate ends a rest by starting a movement; Complete ends the movement and returns
 * to Idle. With the default times the first rise starts after about 1 second of activity, and
 * later rests last about 1.5.
 */
using Engine;
using Rubble.Audio;

namespace Rubble.Enemies;

/// <summary>
/// A rising hazard that stays in place: rests sunk, rises, rests risen, sinks, and so on. Only its hurting part
/// (the child collider <see cref="EnemyController.box"/>, tagged "Enemy3", carried by a bone) touches the hero,
/// from the first frame of the rise until the sink has completed.
/// </summary>
public class Enemy3 : EnemyController
{
    public float timeWait;
    public float maxTimeWaitUp = 1.5f;
    public float maxTimeWaitDown = 1.5f;
    public float maxTimeWaitBegin = 1f;
    public string strboneBox = "spikes";
    [NotCloned] public Bone? boneBox;
    public string downName = "down";
    public string upName = "up";
    public bool playSound;
    public string currentNameAnim = "";

    public override void OnStart()
    {
        if (box != null) box.Enabled = false;
        enemyStage = EnemyStage.Idle;
        timeWait = maxTimeWaitBegin;
        if (sa != null)
        {
            boneBox = sa.FindBone(strboneBox);
            if (boneBox == null) Log.Warn($"enemy '{Name}': the skeleton has no bone '{strboneBox}' for its hurting part");
            sa.AnimationState.SetAnimation(0, idleName, true);
            SubscribeAnimation(events: false);
        }
        currentNameAnim = idleName;
        musicController = MusicController.instance;
    }

    protected override void OnBecameVisible()
    {
        // The stage stays Idle here, unlike in the base method: Run would stop the countdown, with
        // no up or down completion coming to restart it.
        if (!active)
        {
            active = true;
            davaocam = true;
        }
        playSound = true;
    }

    protected override void OnBecameInvisible()
    {
        // Only the sound stops out of view; active stays set, so the cycle goes on.
        if (active) playSound = false;
    }

    public override void OnFixedUpdate(float deltaTime)
    {
        if (!active) return;
        if (box != null && sa != null && boneBox != null) box.Transform.Position = sa.GetBoneWorldPosition(boneBox);
        // The wait set when a movement starts is held until that movement completes, so the
        // animation's length never shortens the rest.
        if (enemyStage != EnemyStage.Idle) return;
        timeWait -= deltaTime;
        if (timeWait > 0) return;
        if (currentNameAnim == idleName || currentNameAnim == downName)
        {
            enemyStage = EnemyStage.Run;
            sa?.AnimationState.SetAnimation(0, upName, false);
            currentNameAnim = upName;
            if (box != null) box.Enabled = true;
            timeWait = maxTimeWaitUp;
            if (playSound) PlaySound(Sfx.HazardRises);
            Log.Info("======== change stage to up");
        }
        else if (currentNameAnim == runName)
        {
            enemyStage = EnemyStage.SpecialIdle;
            sa?.AnimationState.SetAnimation(0, downName, false);
            currentNameAnim = downName;
            timeWait = maxTimeWaitDown;
            Log.Info("======== change stage to down");
        }
    }

    public override void Complete(TrackEntry entry)
    {
        base.Complete(entry);
        if (enemyStage == EnemyStage.Die) return;
        var name = entry.AnimationName;
        if (name != downName && name != upName) return;
        enemyStage = EnemyStage.Idle;
        // ActiveAllAction restores previousStage, so if the animation ends while the enemy is
        // frozen, a stale Run or SpecialIdle there would leave the cycle stuck after resuming.
        previousStage = EnemyStage.Idle;
        if (name == downName)
        {
            if (box != null) box.Enabled = false;
        }
        else
        {
            sa?.AnimationState.SetAnimation(0, runName, true);
            currentNameAnim = runName;
        }
    }
}
