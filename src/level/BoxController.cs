using System.Collections;
using System.Numerics;
using Engine;
using Rubble.Audio;
using Rubble.Core;
using Rubble.Data;
using Rubble.Enemies;
using Rubble.Pooling;

namespace Rubble.Level;

/// <summary>
/// A box hit from below by the hero's head or struck by a pickaxe: it bounces while it has health left
/// (killing enemies that stand on it as it rises) and breaks when its health runs out. Hostage boxes free
/// their hostage into the save record before they disappear.
/// </summary>
public class BoxController : Component, IBumpable
{
    public BoxCollider2D? myBox;
    public BoxStage boxStage;
    public int health = 1;
    public int lm = GameLayers.EnemyMask;
    public float bounceHeight = 0.5f;
    public float bounceSpeed = 4f;
    public float heightItemCollectSpawn = 3f;
    public Vector2 originalPosition;
    public Vector2 posTemp;
    public bool canBounce = true;
    public int indexItemCollectSpawn;
    public int indexHostage;
    public Vector2 checkTopLeft, checkTopRight, checkTopMid;
    public Vector2 checkTopLeftTarget, checkTopRightTarget, checkTopMidTarget;
    public SkeletonAnimation? sa;
    public Collider2D? leftTop, rightTop, midTop;
    public bool isDetectEnemy;
    public Collider2D? enemyHit;
    public int indexEffect;

    [NotCloned] bool started;

    protected override void OnEnable()
    {
        if (started) return;
        started = true;
        originalPosition = Transform.Position;
        posTemp = originalPosition;
        if (sa != null)
        {
            sa.AnimationState.Complete += Complete;
            sa.AnimationState.SetAnimation(0, "Idle", true);
        }
    }

    /// <summary>A hit from below by the hero's head.</summary>
    public virtual void TakeDamage()
    {
        if (health > 0) BounceFunc(boxStage);
    }

    public void BounceFunc(BoxStage _boxStage)
    {
        if (!canBounce) return;
        GameObject.Tag = GameTags.Box;
        health--;
        if (health <= 0)
        {
            CheckEnemyHit();
            Break(_boxStage);
        }
        else if (GameObject.ActiveInHierarchy) StartCoroutine(Bounce());
        canBounce = false;
    }

    void Break(BoxStage stage)
    {
        switch (stage)
        {
            case BoxStage.Hostage: DestroyHostage(); break;
            case BoxStage.Brick: DestroyBoxBrick(); break;
            default: DestroyRiddle(); break;
        }
    }

    public IEnumerator Bounce()
    {
        while (true)
        {
            CheckEnemyHit();
            if (Transform.Position.Y < originalPosition.Y + bounceHeight) { yield return null; continue; }
            break;
        }
        while (true)
        {
            var p = Transform.Position;
            Transform.Position = new Vector2(p.X, p.Y - bounceSpeed * Time.DeltaTime);
            if (Transform.Position.Y > originalPosition.Y) { yield return null; continue; }
            break;
        }
        Transform.Position = originalPosition;
        if (health > 0)
        {
            canBounce = true;
            GameObject.Tag = GameTags.Brick;
        }
    }

    /// <summary>One upward step, then the three short casts above the box's top edge for enemies standing on it.</summary>
    public void CheckEnemyHit()
    {
        var p = Transform.Position;
        Transform.Position = new Vector2(p.X, p.Y + bounceSpeed * Time.DeltaTime);
        // The casts must see the box where it now is.
        Physics2D.SyncTransforms();
        CalculateTargetRay();
        leftTop = Cast(checkTopLeft, checkTopLeftTarget);
        midTop = Cast(checkTopMid, checkTopMidTarget);
        rightTop = Cast(checkTopRight, checkTopRightTarget);
        isDetectEnemy = leftTop != null || midTop != null || rightTop != null;
        if (!isDetectEnemy) return;
        enemyHit = leftTop ?? midTop ?? rightTop;
        var hit = enemyHit!;
        if ((hit.CompareTag(GameTags.Enemy) || hit.CompareTag(GameTags.Enemy2)) && hit.Transform.Position.Y > Transform.Position.Y)
        {
            hit.GameObject.GetComponent<EnemyController>()?.Die();
            Log.Info("==== kill enemy");
        }
    }

    /// <summary>
    /// The collider a short segment touches. The box steps up into an enemy standing on it, so the segment
    /// usually starts inside that enemy, which a line cast does not report: an overlap along it catches that.
    /// </summary>
    Collider2D? Cast(Vector2 from, Vector2 to)
    {
        var hit = Physics2D.Linecast(from, to, lm);
        if (hit.Hit) return hit.Collider;
        return Physics2D.OverlapBox((from + to) / 2, new Vector2(0.01f, Vector2.Distance(from, to)), 0, lm);
    }

    public void CalculateTargetRay()
    {
        var (c, s) = myBox != null ? myBox.Bounds : (Transform.Position, Vector2.One);
        float top = c.Y + s.Y * 0.5f;
        checkTopLeft = new Vector2(c.X - s.X * 0.5f, top);
        checkTopMid = new Vector2(c.X, top);
        checkTopRight = new Vector2(c.X + s.X * 0.5f, top);
        var up = new Vector2(0, 0.05f);
        checkTopLeftTarget = checkTopLeft + up;
        checkTopMidTarget = checkTopMid + up;
        checkTopRightTarget = checkTopRight + up;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.Collider.GameObject.Layer != GameLayers.PickAxeFlying) return;
        collision.Collider.GameObject.SetActive(false);
        health--;
        if (health <= 0) Break(boxStage);
    }

    public void DestroyRiddle()
    {
        GameObject.SetActive(false);
        SpawnItemCollect();
        canBounce = false;
        GameObject.Tag = GameTags.Box;
        SpawnEffect();
        MusicController.instance?.PlaySoundOther(true, Sfx.RiddleBroken, 1);
    }

    /// <summary>Breaks a brick box (also the raging hero's touch); a brick box releases nothing.</summary>
    public virtual void DestroyBoxBrick()
    {
        canBounce = false;
        GameObject.Tag = GameTags.Box;
        GameObject.SetActive(false);
        SpawnEffect();
        MusicController.instance?.PlaySoundOther(true, Sfx.BrickBroken, 1);
    }

    public void DestroyHostage()
    {
        sa?.AnimationState.SetAnimation(0, "Free", true);
        if (myBox != null) myBox.Enabled = false;
        canBounce = false;
        GameObject.Tag = GameTags.Box;
        Datacontroller.instance?.RescueHostage(indexHostage);
        MusicController.instance?.PlaySoundOther(true, Sfx.HostageFreed, 1);
        if (sa == null)
        {
            // No freeing animation to wait for: finish at once rather than leave a spent box standing.
            Log.Warn($"box '{GameObject.Name}' has no skeleton to free its hostage");
            FinishFree();
        }
    }

    public void Complete(TrackEntry trackEntry)
    {
        if (trackEntry.AnimationName != "Free") return;
        FinishFree();
    }

    void FinishFree()
    {
        GameObject.SetActive(false);
        SpawnItemCollect();
        Datacontroller.instance?.RescueHostage(indexHostage);
    }

    public void SpawnItemCollect()
    {
        if (indexItemCollectSpawn <= 0) return;
        var unit = TakeFromPool((Pools)indexItemCollectSpawn);
        if (unit == null) return;
        unit.Transform.Position = new Vector2(originalPosition.X, originalPosition.Y + 1);
        unit.DisplayItemCollect(heightItemCollectSpawn);
        unit.GameObject.SetActive(true);
        unit.PlayAnim();
    }

    public void SpawnEffect()
    {
        var effect = boxStage == BoxStage.Riddle ? Pools.RiddleDebris : Pools.BrickDebris;
        indexEffect = (int)effect;
        var unit = TakeFromPool(effect);
        if (unit == null) return;
        unit.Transform.Position = new Vector2(originalPosition.X, originalPosition.Y + 0.7f);
        unit.GameObject.SetActive(true);
    }

    static UnitParent? TakeFromPool(Pools index)
    {
        if (ObjectPoolManagerHaveScript.Instance?[index] is not { } pool)
        {
            Log.Warn($"box: no unit pool {index}");
            return null;
        }
        return pool.GetUnitPooledObject();
    }
}
