/*
 * Hurts a hero caught in an explosion at most once per OnStart. OnStart enables the trigger and
 * starts the timer that deactivates the object; a hit that lands disables the trigger, so a reused
 * blast needs OnStart again.
 */
using System.Numerics;
using Engine;
using Rubble.Core;
using Rubble.Data;
using Rubble.Player;

namespace Rubble.Enemies;

/// <summary>The exploding enemy's blast: a short-lived trigger that hurts the hero once with a strong push.</summary>
public class ExploOfOt : UnitParent
{
    public const float Push = 10f;

    [NotCloned] public PlayerController? playerController;
    public CircleCollider2D? box;

    public override void OnStart()
    {
        if (box != null) box.Enabled = true;
        StartCoroutine(delayDisable());
    }

    public System.Collections.IEnumerator delayDisable()
    {
        yield return DataParam.DisableObject;
        GameObject.SetActive(false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.Body || box == null || !box.Enabled) return;
        var body = other.GetComponent<BodyPlayer>() ?? other.GetComponentInParent<BodyPlayer>();
        playerController = body?.myPlayer;
        // A hero who cannot be hurt now leaves the trigger enabled, so a later entry can still
        // count.
        if (playerController == null || playerController.isTakingDamage || playerController.playerStatus == PlayerStatus.Rage) return;
        playerController.TakeDamage(Transform.Position, Push);
        box.Enabled = false;
    }
}
