using System.Numerics;
using Engine;
using Rubble.Audio;
using Rubble.Core;
using Rubble.Player;
using Rubble.Pooling;

namespace Rubble.Enemies;

/// <summary>
/// The common enemy: stands until it first comes into view, then walks at a constant speed, turns at whatever
/// its three side casts find ahead, hurts the hero it walks into and dies from a pickaxe, a stomp, a box from
/// below or the raging hero. The registry starts it once and steps it every fixed step while the play runs; it
/// freezes and resumes it around the hero's rage.
/// </summary>
public class EnemyController : UnitParent, IStompable
{

    public IEnemyLevel? myLevel;
    public Vector2 posTemp;
    public bool active;
    public Rigidbody2D? rid;
    public BoxCollider2D? box;
    public int dirMove;
    public float maxSpeedMove;
    public SkeletonAnimation? sa;
    public string idleName = "idle", runName = "run", dieName = "die";
    public bool isCheckTakeDamgePlayer = true;
    public Vector2 movePos;
    public float speedmove;
    public bool shotraycast = true;
    public float heightItemCollectSpawn = 3;
    public float posYSpawnCollect = 1;
    public EnemyStage enemyStage = EnemyStage.Idle;
    public EnemyStage previousStage = EnemyStage.Idle;
    public MusicController? musicController;
    /// <summary>Rotation of the hit effect when hit from the right (only the y turn mirrors it in 2D).</summary>
    public Vector3 localRotateEffect = new(0, 180, 0);
    public Vector2 checkStopMoveLeftTop, checkStopMoveLeftMid, checkStopMoveLeftBot;
    public Vector2 checkStopMoveRightTop, checkStopMoveRightMid, checkStopMoveRightBot;
    public Vector2 checkStopMoveLeftTopTarget, checkStopMoveLeftMidTarget, checkStopMoveLeftBotTarget;
    public Vector2 checkStopMoveRightTopTarget, checkStopMoveRightMidTarget, checkStopMoveRightBotTarget;
    /// <summary>Layers the side casts see: the walls to turn at, and the hero's body to hurt it.</summary>
    public int lm;
    public RaycastHit2D stopMoveTop, stopMoveMid, stopMoveBot;
    public RaycastHit2D dectectHit;
    [NotCloned] public BodyPlayer? bodyPlayer;
    public bool isDetectChangeDirMove;
    /// <summary>The enemy has been in view at least once.</summary>
    public bool davaocam;

    // Without a skeleton the facing still has to live somewhere.
    bool flipWithoutSkeleton;
    [NotCloned] AnimationState? subscribed;

    /// <summary>The facing: true walks and looks right (+x); the artwork faces left unflipped.</summary>
    public bool FlipX
    {
        get => sa != null ? sa.FlipX : flipWithoutSkeleton;
        set { if (sa != null) sa.FlipX = value; else flipWithoutSkeleton = value; }
    }

    public new virtual void OnStart()
    {
        enemyStage = EnemyStage.Idle;
        active = false;
        if (sa != null)
        {
            sa.AnimationState.SetAnimation(0, idleName, true);
            SubscribeAnimation(events: true);
        }
        FaceFromDir();
        speedmove = maxSpeedMove * dirMove;
        musicController = MusicController.instance;
    }

    /// <summary>Routes the skeleton's completions (and optionally events) to the virtual handlers, once.</summary>
    protected void SubscribeAnimation(bool events)
    {
        if (sa == null) return;
        var state = sa.AnimationState;
        if (subscribed == state) return;
        subscribed = state;
        state.Complete += Complete;
        if (events) state.Event += EventFunc;
    }

    protected override void OnDestroy()
    {
        if (subscribed == null) return;
        subscribed.Complete -= Complete;
        subscribed.Event -= EventFunc;
        subscribed = null;
    }

    void FaceFromDir()
    {
        if (dirMove > 0) FlipX = true;
        else if (dirMove < 0) FlipX = false;
    }

    public virtual void EventFunc(TrackEntry entry, AnimationEvent e) { }

    public virtual void Complete(TrackEntry entry)
    {
        if (entry.AnimationName != dieName) return;
        GameObject.SetActive(false);
        if (myLevel == null) return;
        myLevel.enemys.Remove(this);
        if (myLevel.enemys.Count == 0) myLevel.activeUpdateEnemy = false;
    }

    public virtual void OnFixedUpdate(float deltaTime)
    {
        if (!active) return;
        if (enemyStage == EnemyStage.Run) Move();
        FallOutTest();
    }

    /// <summary>An enemy more than 5 units below the level root leaves quietly: no drop, no death.</summary>
    protected void FallOutTest()
    {
        if (myLevel == null) return;
        if (Transform.Position.Y >= myLevel.Transform.Position.Y - 5f) return;
        GameObject.SetActive(false);
        myLevel.enemys.Remove(this);
    }

    public void Move()
    {
        IsDectectChangeDirMove(FlipX);
        if (isDetectChangeDirMove)
        {
            dirMove = -dirMove;
            speedmove = maxSpeedMove * dirMove;
        }
        FaceFromDir();
        if (rid != null) rid.Velocity = new Vector2(speedmove, rid.Velocity.Y);
    }

    public void CalculateTargetRay(bool flipX)
    {
        if (!shotraycast || box == null) return;
        var (c, s) = box.Bounds;
        float d = s.X / 1.8f;
        float top = c.Y + s.Y * 0.5f, bot = c.Y - s.Y / 2.1f;
        if (flipX)
        {
            checkStopMoveRightTop = new Vector2(c.X, top);
            checkStopMoveRightMid = c;
            checkStopMoveRightBot = new Vector2(c.X, bot);
            checkStopMoveRightTopTarget = new Vector2(c.X + d, top);
            checkStopMoveRightMidTarget = new Vector2(c.X + d, c.Y);
            checkStopMoveRightBotTarget = new Vector2(c.X + d, bot);
        }
        else
        {
            checkStopMoveLeftTop = new Vector2(c.X, top);
            checkStopMoveLeftMid = c;
            checkStopMoveLeftBot = new Vector2(c.X, bot);
            checkStopMoveLeftTopTarget = new Vector2(c.X - d, top);
            checkStopMoveLeftMidTarget = new Vector2(c.X - d, c.Y);
            checkStopMoveLeftBotTarget = new Vector2(c.X - d, bot);
        }
    }

    public bool IsDectectChangeDirMove(bool flipX)
    {
        CalculateTargetRay(flipX);
        if (flipX)
        {
            stopMoveTop = Physics2D.Linecast(checkStopMoveRightTop, checkStopMoveRightTopTarget, lm);
            stopMoveMid = Physics2D.Linecast(checkStopMoveRightMid, checkStopMoveRightMidTarget, lm);
            stopMoveBot = Physics2D.Linecast(checkStopMoveRightBot, checkStopMoveRightBotTarget, lm);
        }
        else
        {
            stopMoveTop = Physics2D.Linecast(checkStopMoveLeftTop, checkStopMoveLeftTopTarget, lm);
            stopMoveMid = Physics2D.Linecast(checkStopMoveLeftMid, checkStopMoveLeftMidTarget, lm);
            stopMoveBot = Physics2D.Linecast(checkStopMoveLeftBot, checkStopMoveLeftBotTarget, lm);
        }
        isDetectChangeDirMove = stopMoveTop.Hit || stopMoveBot.Hit || stopMoveMid.Hit;
        if (!isDetectChangeDirMove) return false;
        dectectHit = stopMoveTop.Hit ? stopMoveTop : stopMoveMid.Hit ? stopMoveMid : stopMoveBot;

        if (isCheckTakeDamgePlayer && bodyPlayer == null && dectectHit.Collider is { } hit && hit.GameObject.Tag == GameTags.Body)
        {
            bodyPlayer = hit.GetComponent<BodyPlayer>() ?? hit.GetComponentInParent<BodyPlayer>();
            var hero = bodyPlayer?.myPlayer;
            if (hero != null && !hero.isTakingDamage)
            {
                if (hero.playerStatus == PlayerStatus.Rage) Die();
                else
                {
                    hero.TakeDamage(Transform.Position, -1);
                    Log.Info("=== body enemy check die");
                }
            }
            bodyPlayer = null;
        }
        return isDetectChangeDirMove;
    }

    public virtual void Die()
    {
        // Two killers in one frame (a stomp and a box from below) must not drop twice or restart the death.
        if (enemyStage == EnemyStage.Die) return;
        enemyStage = EnemyStage.Die;
        sa?.AnimationState.SetAnimation(0, dieName, false);
        if (box != null) box.Enabled = false;
        if (rid != null)
        {
            rid.Velocity = Vector2.Zero;
            rid.Constraints = RigidbodyConstraints2D.FreezeAll;
        }
        speedmove = 0;
        SpawnItemCollect();
    }

    public void SpawnItemCollect()
    {
        var pools = ObjectPoolManagerHaveScript.Instance;
        if (pools?[Pools.CoinItem] is not { } drops) { Log.Warn($"enemy '{Name}': no drop pool"); return; }
        var item = drops.GetUnitPooledObject();
        var p = Transform.Position;
        item.Transform.Position = new Vector2(p.X, p.Y + posYSpawnCollect);
        item.DisplayItemCollect(heightItemCollectSpawn);
        item.GameObject.SetActive(true);
        item.PlayAnim();
    }

    public void SpawnEffectHit(Vector2 pos)
    {
        var pools = ObjectPoolManagerHaveScript.Instance;
        if (pools?[Pools.EnemyHitEffect] is not { } effects) return;
        var effect = effects.GetUnitPooledObject();
        effect.Transform.Position = pos;
        // Hit from the left shows the effect as drawn; from the right it takes localRotateEffect, whose turn
        // about y is a horizontal mirror in the plane.
        var rot = pos.X < Transform.Position.X ? Vector3.Zero : localRotateEffect;
        bool mirrored = MathF.Abs(rot.Y % 360f) == 180f;
        var scale = effect.Transform.LocalScale;
        effect.Transform.LocalScale = new Vector2(mirrored ? -MathF.Abs(scale.X) : MathF.Abs(scale.X), scale.Y);
        effect.Transform.LocalRotation = rot.Z;
        effect.GameObject.SetActive(true);
    }

    /// <summary>Hides a pickaxe that reached an enemy: it goes back to its pool.</summary>
    protected static void HidePickAxe(GameObject pickAxe) => pickAxe.SetActive(false);

    protected void PlaySound(Sfx effect) => musicController?.PlaySoundOther(true, effect, 1);

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Collider.GameObject;
        if (other.Tag != GameTags.PickAxe) return;
        if (active)
        {
            Die();
            SpawnEffectHit(collision.Point);
            PlaySound(Sfx.EnemyHit);
        }
        HidePickAxe(other);
    }

    protected override void OnBecameVisible()
    {
        // A dead enemy (killed while frozen or unseen) keeps playing its death, whose end hides it.
        if (active || enemyStage == EnemyStage.Die) return;
        active = true;
        davaocam = true;
        enemyStage = EnemyStage.Run;
        sa?.AnimationState.SetAnimation(0, runName, true);
    }

    /// <summary>Freezes the enemy, keeping its stage to resume later.</summary>
    public virtual void StopAllAction()
    {
        if (enemyStage != EnemyStage.Die && rid != null) rid.Velocity = Vector2.Zero;
        active = false;
        previousStage = enemyStage;
    }

    public void ActiveAllAction()
    {
        if (enemyStage == EnemyStage.Die) return;
        if (davaocam) active = true;
        enemyStage = previousStage;
    }
}
