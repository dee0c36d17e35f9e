using System.Numerics;
using Engine;
using Rubble.Audio;
using Rubble.Core;

namespace Rubble.Player;

/// <summary>
/// The hero's feet: one flat capsule query a frame decides whether it stands, and on what — an enemy to
/// stomp, a trap, a giving platform or a spring. Also carries the hero on moving platforms and shows dust.
/// </summary>
public class FootPlayer : Component
{
    [Wired]
    public PlayerController myPlayer = null!;
    public Vector3 dustLeft = new(-180, -90, 0), dustRight = new(-180, 90, 0);
    /// <summary>The run dust's local position for the two directions, from the hero's tuning.</summary>
    public Vector3 posDusLeft => Tuning.posDusLeft;
    public Vector3 posDusRight => Tuning.posDusRight;
    [Wired]
    public GameObject dustdown = null!, dustrun = null!;
    public int lm;
    public Collider2D? myBox;
    [NotCloned] public Collider2D? ground, detectHit;
    [NotCloned] public IStunnable? enemy2;
    /// <summary>How steeply the ground under the feet rises to the right (height per width; 0 on the flat), from the last <see cref="IsGround"/>.</summary>
    [NotCloned] public float groundRise;

    // Only ground this gently tilted counts as a slope to run along; steeper faces are walls.
    const float WalkableNormalY = 0.6f;
    const float ProbeAbove = 0.3f, ProbeLength = 0.7f;

    protected override void Awake() => myBox ??= GetComponent<Collider2D>();

    HeroSettings Tuning => myPlayer.settings;

    public bool IsGround()
    {
        var p = myPlayer;
        if (p == null || myBox == null) return false;
        var (center, size) = myBox.Bounds;
        detectHit = Physics2D.OverlapCapsule(center, size, CapsuleDirection2D.Horizontal, 0, lm);
        ground = detectHit;
        p.isGround = detectHit != null;
        groundRise = 0;
        if (detectHit == null) return false;
        var probe = Physics2D.Raycast(Transform.Position + new Vector2(0, ProbeAbove), new Vector2(0, -1), ProbeLength, lm);
        if (probe.Hit && probe.Normal.Y >= WalkableNormalY && probe.Normal.Y < 0.999f) groundRise = -probe.Normal.X / probe.Normal.Y;

        var other = detectHit.GameObject;
        bool below = other.Transform.Position.Y < Transform.Position.Y;
        switch (other.Tag)
        {
            case GameTags.Enemy when below:
                var enemy = other.GetComponent<IStompable>() ?? other.GetComponentInParent<IStompable>();
                if (!other.Name.Contains("Enemy2")) enemy?.Die();
                else
                {
                    enemy2 = enemy as IStunnable;
                    if (p.playerStatus == PlayerStatus.Rage) enemy2?.Die();
                    else if (enemy2 is { Running: true }) enemy2.Stun();
                }
                p.Bouncing();
                break;
            case GameTags.Trap:
                if (!p.isTakingDamage && p.playerStatus != PlayerStatus.Rage) p.TakeDamage(other.Transform.Position, -1);
                break;
            case GameTags.Enemy2 when below:
                (other.GetComponent<IStompable>() ?? other.GetComponentInParent<IStompable>())?.Die();
                p.Bouncing();
                break;
            case GameTags.Enemy3:
                if (p.isTakingDamage) break;
                if (p.playerStatus == PlayerStatus.Rage) other.Transform.Parent?.GameObject.GetComponent<IStompable>()?.Die();
                else p.TakeDamage(detectHit.Transform.Position, -1);
                break;
            case GameTags.PlatformDow:
                (other.GetComponent<IGivingPlatform>() ?? other.GetComponentInParent<IGivingPlatform>())?.DownFunc();
                break;
            case GameTags.SpringJump:
                if (!p.isfalldow) break;
                p.SpringJump();
                MusicController.instance?.PlaySoundOther(true, Sfx.Spring, 1);
                (other.GetComponent<IBounceable>() ?? other.GetComponentInParent<IBounceable>())?.SpringJumpFunc();
                Log.Info("======springjump");
                break;
        }
        return true;
    }

    /// <summary>Shows the run dust behind the hero; <paramref name="dir"/> is true when it faces right.</summary>
    public void DisplayDustRun(bool dir)
    {
        if (dustrun.ActiveSelf) return;
        var t = dustrun.Transform;
        var rot = dir ? dustRight : dustLeft;
        var pos = dir ? posDusRight : posDusLeft;
        // The dust is flat: of its 3D turn only the part about the view axis applies.
        t.LocalRotation = rot.Z;
        t.LocalPosition = new Vector2(pos.X, pos.Y);
        if (dustrun.GetComponent<HeroEffect>() is { } fx) fx.direction = dir ? -1 : 1;
        dustrun.SetActive(true);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var p = myPlayer;
        if (p == null || !other.GameObject.CompareTag(GameTags.PlatformMove)) return;
        if (Transform.Position.Y > other.Transform.Position.Y) p.Transform.SetParent(other.Transform, true);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        var p = myPlayer;
        if (p == null || !other.GameObject.CompareTag(GameTags.PlatformMove)) return;
        if (p.Transform.Parent == other.Transform) p.Transform.SetParent(null, true);
    }
}
