using System.Numerics;
using Engine;
using Rubble.Core;

namespace Rubble.Player;

/// <summary>
/// The hero's body sensor; enemies and traps find the hero through it (tag "Body", or "BodyIgnore" while hurt).
/// Its own query tells the hero about walls and, in rage, kills what it walks into.
/// </summary>
public class BodyPlayer : Component
{
    [Wired]
    public PlayerController myPlayer = null!;
    public CapsuleCollider2D? myBox;
    public Vector2 centerRay, sizeRay;
    public int lm;
    [NotCloned] public Collider2D? stopMove, detectHit;

    protected override void Awake() => myBox ??= GetComponent<CapsuleCollider2D>();

    public bool IsDectectStopMove(bool flipX)
    {
        var p = myPlayer;
        if (p == null || myBox == null) return false;
        var (center, size) = myBox.Bounds;
        centerRay = center + new Vector2(flipX ? -0.007f : 0.007f, 0);
        sizeRay = size - new Vector2(0.005f, 0.04f);
        detectHit = Physics2D.OverlapCapsule(centerRay, sizeRay, CapsuleDirection2D.Vertical, 0, lm);
        stopMove = detectHit;
        if (detectHit == null) return false;
        if (p.isTakingDamage) return true;

        var other = detectHit.GameObject;
        string tag = other.Tag;
        if (p.playerStatus == PlayerStatus.Rage)
        {
            if (tag is GameTags.Enemy or GameTags.Enemy2) (other.GetComponent<IStompable>() ?? other.GetComponentInParent<IStompable>())?.Die();
            else if (tag == GameTags.Enemy3) other.Transform.Parent?.GameObject.GetComponent<IStompable>()?.Die();
            else if (tag == GameTags.Brick && other.Name.Contains("BoxBrick"))
                (other.GetComponent<IBumpable>() ?? other.GetComponentInParent<IBumpable>())?.DestroyBoxBrick();
        }
        else if (tag is GameTags.Enemy or GameTags.Enemy3 or GameTags.Trap) p.TakeDamage(detectHit.Transform.Position, -1);
        return true;
    }
}
