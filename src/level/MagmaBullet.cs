/*
 * Runs a two-state cycle held in fly: the fixed step counts timeWait down at rest, Fly launches
 * the body, and physics carries it until it is back at its starting height, where ResetPos ends
 * the flight. OnStart must run first, because it records the originPos that each landing is
 * measured against. Contact damage runs apart from this cycle, through the trigger callback.
 */
using System.Numerics;
using Engine;
using Rubble.Core;
using Rubble.Player;

namespace Rubble.Level;

/// <summary>
/// A fireball that rests at its spot, leaps straight up, falls back upside down and rests again. It starts
/// once it has come into view and hurts the hero it touches.
/// </summary>
public class MagmaBullet : Component
{
    public bool active;
    public Rigidbody2D? rid;
    public Transform? sp;
    public float maxTimeWait = 2f;
    public float timeWait;
    public bool fly;
    public Vector2 originPos;
    public float force = 14f;
    public Vector3 originRot = Vector3.Zero;
    public Vector3 dowRot = new(0, 0, -180);
    public PlayerController? playerController;
    public IUnitLevel? myLevel;

    public virtual void OnStart()
    {
        originPos = Transform.Position;
        timeWait = maxTimeWait;
        ResetPos();
        Log.Info("======== onstart");
    }

    public void ResetPos()
    {
        fly = false;
        Transform.Position = originPos;
        if (rid != null)
        {
            rid.Position = originPos;
            // Without gravity and leftover velocity the body holds still through the wait.
            rid.GravityScale = 0;
            rid.Velocity = Vector2.Zero;
        }
        if (sp != null) sp.Rotation = originRot.Z;
    }

    public virtual void OnFixedUpdate(float deltaTime)
    {
        if (!active) return;
        if (!fly)
        {
            timeWait -= deltaTime;
            if (timeWait <= 0)
            {
                // Refilled at launch because ResetPos leaves timeWait alone; the next rest then
                // lasts the full 2 seconds by default.
                timeWait = maxTimeWait;
                Fly();
            }
            return;
        }
        // Upward speed runs out at the top of the leap, so the picture flips there.
        if (rid != null && rid.Velocity.Y <= 0 && sp != null) sp.Rotation = dowRot.Z;
        if (Transform.Position.Y <= originPos.Y) ResetPos();
    }

    public void Fly()
    {
        rid?.AddForce(new Vector2(0, force), ForceMode2D.Impulse);
        fly = true;
        if (rid != null) rid.GravityScale = 1;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(GameTags.Body)) return;
        playerController = myLevel?.hero;
        // A hero already taking damage or in Rage is spared.
        if (playerController == null || playerController.isTakingDamage || playerController.playerStatus == PlayerStatus.Rage) return;
        playerController.TakeDamage(Transform.Position, -1);
    }

    protected override void OnBecameVisible() => active = true;
}
