using System.Numerics;
using Rubble.Audio;

namespace Rubble.Player;

/// <summary>
/// In the air: launched (a jump, double jump, bounce, spring or the rage start; state Jump) or walked off a
/// ledge (the state it had on the ground stays). Moving down with the button let go, it marks itself falling;
/// with the button still held at the top of a launch, the second jump starts by itself.
/// </summary>
public sealed class AirborneState : ActiveState
{
    /// <summary>The state shown while not launched: the one the hero had when it left the ground.</summary>
    public PlayerState LeftAs { get; private set; } = PlayerState.Idle;
    public bool Launched { get; private set; }
    /// <summary>Set by a bounce, cleared on the ground.</summary>
    public bool Bouncing { get; private set; }
    bool falling;
    /// <summary>What launched the hero (when <see cref="Launched"/>); a let-go cuts only a jump's rise, and only once.</summary>
    HeroLaunch launch;
    bool cut;
    /// <summary>Frames spent in the air so far (coyote time counts them), and frames a missed press is still kept (jump buffer).</summary>
    int airFrames, bufferLeft;

    public override PlayerState Kind => Launched ? PlayerState.Jump : LeftAs;
    public override bool Falling => falling;

    /// <summary>Off the ground the hero keeps showing Idle or Run until it is launched; after a death, Idle.</summary>
    public override void Enter(PlayerController hero, PlayerState from) => LeftAs = from is PlayerState.Run ? PlayerState.Run : PlayerState.Idle;

    public override void Exit(PlayerController hero)
    {
        Launched = falling = Bouncing = cut = false;
        airFrames = bufferLeft = 0;
    }

    public override HeroState Update(PlayerController hero)
    {
        airFrames++;
        if (hero.isGround) return Settle(hero);
        if (bufferLeft > 0) bufferLeft--;
        if (falling || hero.rid is not { Velocity.Y: < 0 }) return this;
        // With the second jump kept for a second press, a held button does not keep the fall from being marked.
        if (!hero.jumping || hero.assist.doubleJumpOnPress)
        {
            falling = true;
            hero.AnimFallDow();
        }
        else if (Launched && hero.candoublejump)
        {
            hero.jumping = false;
            hero.candoublejump = false;
            return Launch(hero, HeroLaunch.DoubleJump);
        }
        return this;
    }

    /// <summary>Touching ground while still rising (a jump's first frames, a lift) is no landing, but ends the fall and the bounce.</summary>
    public override HeroState Settle(PlayerController hero)
    {
        var next = base.Settle(hero);
        falling = Bouncing = false;
        if (next is GroundedState landed && bufferLeft > 0) landed.QueueJump();
        return next;
    }

    /// <summary>Walked off (not launched) a moment ago: with coyote time on, a press still jumps from the ground.</summary>
    protected override bool InCoyoteTime(PlayerController hero) => hero.assist.coyoteTime && !Launched && airFrames <= hero.settings.coyoteFrames;

    /// <summary>With the jump buffer on, the press is kept for a landing within a few frames.</summary>
    protected override void Missed(PlayerController hero)
    {
        // Counted down on each frame still in the air after this one: a landing up to that many frames on takes it.
        if (hero.assist.jumpBuffer) bufferLeft = hero.settings.jumpBufferFrames + 1;
    }

    /// <summary>With variable jump height on, letting go during a jump's rise cuts it, once.</summary>
    public override HeroState ReleaseJump(PlayerController hero)
    {
        if (!hero.assist.variableJump || !Launched || cut || launch is not (HeroLaunch.Jump or HeroLaunch.DoubleJump)) return this;
        if (hero.rid is not { Velocity.Y: > 0 } body) return this;
        body.Velocity = new Vector2(body.Velocity.X, body.Velocity.Y * hero.settings.jumpCut);
        cut = true;
        return this;
    }

    /// <summary>Stepped off the ground this frame: the air's rules apply at once.</summary>
    internal HeroState WalkOff(PlayerController hero) => Update(hero);

    internal AirborneState MarkFalling()
    {
        falling = true;
        return this;
    }

    internal AirborneState LaunchedBy(PlayerController hero, HeroLaunch launch)
    {
        Launched = true;
        this.launch = launch;
        cut = false;
        hero.juice.Launched();
        var s = hero.settings;
        switch (launch)
        {
            case HeroLaunch.Bounce:
                Bouncing = true;
                hero.juice.Stomped();
                hero.AnimBoucing();
                Rise(hero, s.forceJump / s.bounceDivisor);
                hero.Sound(Sfx.Bounce);
                break;
            case HeroLaunch.Spring:
                hero.candoublejump = false;
                hero.AnimJump();
                Rise(hero, s.forceJump * s.springFactor);
                break;
            default:
                // A jump restarts the rise: not falling until it tops out again.
                falling = false;
                hero.AnimJump();
                Rise(hero, launch switch
                {
                    HeroLaunch.DoubleJump => s.forceDoubleJump,
                    HeroLaunch.RageStart => s.forceJump / s.rageLaunchDivisor,
                    _ => s.forceJump,
                });
                break;
        }
        return this;
    }

    static void Rise(PlayerController hero, float speed)
    {
        if (hero.rid != null) hero.rid.Velocity = new Vector2(hero.rid.Velocity.X, speed);
    }
}
