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
    public PlayerState leftAs = PlayerState.Idle;
    public bool launched, falling, bouncing;

    public override PlayerState Kind => launched ? PlayerState.Jump : leftAs;
    public override bool Falling => falling;

    /// <summary>Off the ground the hero keeps showing Idle or Run until it is launched; after a death, Idle.</summary>
    public override void Enter(PlayerController hero, PlayerState from) => leftAs = from is PlayerState.Run ? PlayerState.Run : PlayerState.Idle;

    public override void Exit(PlayerController hero)
    {
        launched = falling = bouncing = false;
    }

    public override HeroState Update(PlayerController hero)
    {
        if (hero.isGround) return Settle(hero);
        if (falling || hero.rid is not { Velocity.Y: < 0 }) return this;
        if (!hero.jumping)
        {
            falling = true;
            hero.AnimFallDow();
        }
        else if (launched && hero.candoublejump)
        {
            hero.jumping = false;
            hero.candoublejump = false;
            return Launched(hero, HeroLaunch.DoubleJump);
        }
        return this;
    }

    /// <summary>Touching ground while still rising (a jump's first frames, a lift) is no landing, but ends the fall and the bounce.</summary>
    public override HeroState Settle(PlayerController hero)
    {
        var next = base.Settle(hero);
        falling = bouncing = false;
        return next;
    }

    /// <summary>Stepped off the ground this frame: the air's rules apply at once.</summary>
    internal HeroState WalkOff(PlayerController hero) => Update(hero);

    internal AirborneState MarkFalling()
    {
        falling = true;
        return this;
    }

    internal AirborneState Launched(PlayerController hero, HeroLaunch launch)
    {
        launched = true;
        var s = hero.settings;
        switch (launch)
        {
            case HeroLaunch.Bounce:
                bouncing = true;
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
