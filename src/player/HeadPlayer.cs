/*
 * Probes the head collider's area on each IsDetectHead call, records the hit in detectHit, Head
 * and the hero's isHeadDetect, then reacts by tag. A brick met on the way up is bumped, while
 * enemies and traps overhead lead to a kill, a hit or neither, depending on tag and rage. Both
 * reactions stop the rise through ClaimY and clear candoublejump.
 */
using System.Numerics;
using Engine;
using Rubble.Core;

namespace Rubble.Player;

/// <summary>The hero's head: bumps boxes from below and meets enemies and traps from below.</summary>
public class HeadPlayer : Component
{
    [Wired]
    public PlayerController myPlayer = null!;
    public Collider2D? myBox;
    public int lm;
    [NotCloned] public Collider2D? Head, detectHit;
    public Vector2 claimY;

    protected override void Awake() => myBox ??= GetComponent<Collider2D>();

    public bool IsDetectHead()
    {
        var p = myPlayer;
        if (p == null || myBox == null) return false;
        var (center, size) = myBox.Bounds;
        detectHit = Physics2D.OverlapCapsule(center, size, CapsuleDirection2D.Vertical, 0, lm);
        Head = detectHit;
        p.isHeadDetect = detectHit != null;
        if (detectHit == null) return false;

        var other = detectHit.GameObject;
        bool below = Transform.Position.Y < other.Transform.Position.Y;
        string tag = other.Tag;
        if (tag == GameTags.Brick && p.playerState == PlayerState.Jump && below && !p.isfalldow)
        {
            if (p.rid != null) p.rid.Velocity = ClaimY();
            p.candoublejump = false;
            (other.GetComponent<IBumpable>() ?? other.GetComponentInParent<IBumpable>())?.TakeDamage();
        }
        // The or-pattern binds tighter than the && on either side, so the hurt window and the
        // height test apply to all four tags.
        if (!p.isTakingDamage && tag is GameTags.Enemy or GameTags.Enemy2 or GameTags.Enemy3 or GameTags.Trap && below)
        {
            if (p.rid != null) p.rid.Velocity = ClaimY();
            // Rage rules out damage, so a trap then only stops the rise; outside rage Enemy2 does
            // the same.
            if (p.playerStatus == PlayerStatus.Rage)
            {
                if (tag is GameTags.Enemy or GameTags.Enemy2) (other.GetComponent<IStompable>() ?? other.GetComponentInParent<IStompable>())?.Die();
                else if (tag == GameTags.Enemy3) other.Transform.Parent?.GameObject.GetComponent<IStompable>()?.Die();
            }
            else if (tag != GameTags.Enemy2) p.TakeDamage(detectHit.Transform.Position, -1);
            p.candoublejump = false;
        }
        // True means something overlapped, even when neither reaction ran.
        return true;
    }

    /// <summary>The hero's velocity with the rise taken away.</summary>
    public Vector2 ClaimY()
    {
        // Reads rid unchecked, so callers test it for null first.
        claimY = new Vector2(myPlayer.rid.Velocity.X, 0);
        return claimY;
    }
}
