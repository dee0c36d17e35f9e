/*
 * Runs a standing bomb enemy from fuse to removal. ActiveExplo starts the runName animation; its
 * event reaches EventFunc, which spawns the blast, and its end reaches Complete, which deactivates
 * the object. A pickaxe hit costs one health and either kills through Die or starts the flash and
 * the fuse. The SpecialIdle stage guards the flash and activeExplo guards the fuse, so neither is
 * started twice.
 */
using Engine;
using Rubble.Audio;
using Rubble.Core;
using Rubble.Data;
using Rubble.Player;
using Rubble.Pooling;

namespace Rubble.Enemies;

/// <summary>
/// The exploding enemy: stands in place; the hero in its zone or a first pickaxe lights its fuse, and at the
/// explosion animation's "Explode" event it leaves a blast and goes. A second pickaxe before that kills it
/// normally (death, drop, no blast).
/// </summary>
public class EnemyOt : EnemyController
{
    /// <summary>How far its blast shakes the view, in world units.</summary>
    const float BlastShake = 0.25f;

    public const string ExplodeEvent = "Explode";

    public float health = 2;
    public bool activeExplo;
    [NotCloned] public FillOverrides? block;
    public int fillAlpha;
    public int fillColor;
    public Renderer? meshRenderer;

    public override void OnStart()
    {
        base.OnStart();
        block = new FillOverrides();
        // Writes a fill strength of 0, so no earlier flash remains on the figure.
        block.Apply(meshRenderer);
        fillAlpha = FillOverrides.PropertyToID(FillOverrides.FillPhaseName);
        fillColor = FillOverrides.PropertyToID(FillOverrides.FillColorName);
        activeExplo = false;
    }

    protected override void OnBecameVisible()
    {
        if (active) return;
        active = true;
        davaocam = true;
    }

    public void ActiveExplo()
    {
        // Without the activeExplo test, a repeated call would restart the animation and put off
        // the explosion.
        if (!active || enemyStage == EnemyStage.Die || activeExplo) return;
        sa?.AnimationState.SetAnimation(0, runName, false);
        activeExplo = true;
        PlaySound(Sfx.FuseLit);
    }

    public override void EventFunc(TrackEntry entry, AnimationEvent e)
    {
        if (entry.AnimationName == runName && e.Name == ExplodeEvent) SpawnExplo();
    }

    public void SpawnExplo()
    {
        if (myLevel != null)
        {
            // Leaves the level's list before the count is tested, so the last enemy to go switches
            // the level's enemy updates off.
            myLevel.enemys.Remove(this);
            if (myLevel.enemys.Count == 0) myLevel.activeUpdateEnemy = false;
        }
        var pools = ObjectPoolManagerHaveScript.Instance;
        if (pools?[Pools.Blast] is { } blasts)
        {
            var blast = blasts.GetUnitPooledObject();
            // Placed before activation so the trigger does not wake at its previous spot. OnStart
            // is then called by hand, as it re-enables the trigger and starts the hiding timer.
            blast.Transform.Position = Transform.Position;
            blast.GameObject.SetActive(true);
            blast.OnStart();
        }
        else Log.Warn($"enemy '{Name}': no blast pool");
        PlaySound(Sfx.Explosion);
        ScreenShake.Request(Transform.Position, BlastShake);
    }

    public override void Complete(TrackEntry entry)
    {
        base.Complete(entry);
        if (entry.AnimationName == runName) GameObject.SetActive(false);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Collider.GameObject;
        if (other.Tag != GameTags.PickAxe) return;
        if (active)
        {
            health -= 1;
            if (health <= 0) Die();
            else
            {
                Hit();
                ActiveExplo();
            }
            PlaySound(Sfx.EnemyHit);
        }
        HidePickAxe(other);
    }

    public void Hit()
    {
        // While the stage is SpecialIdle a flash is already running, and a second coroutine would
        // fight over the same fill.
        if (enemyStage is EnemyStage.Die or EnemyStage.SpecialIdle) return;
        enemyStage = EnemyStage.SpecialIdle;
        StartCoroutine(BeRage());
    }

    public System.Collections.IEnumerator BeRage()
    {
        block ??= new FillOverrides();
        while (true)
        {
            block.SetFloat(fillAlpha, 0.5f);
            for (int i = 0; i < HurtFlash.Pairs; i++)
            {
                block.SetColor(fillColor, HurtFlash.White);
                block.Apply(meshRenderer);
                yield return DataParam.Block;
                block.SetColor(fillColor, HurtFlash.Red);
                block.Apply(meshRenderer);
                yield return DataParam.Block;
            }
            block.SetFloat(fillAlpha, 0f);
            block.Apply(meshRenderer);
            // Tested only after a full round, with the fill back at 0, so the flash never ends on
            // a coloured figure. Until the stage is Idle or Die, another round follows.
            if (enemyStage is EnemyStage.Idle or EnemyStage.Die) yield break;
        }
    }
}
