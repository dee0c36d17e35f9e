using Rubble.Audio;

namespace Rubble.Player;

/// <summary>
/// On the ground or in the air: the states in which the hero is steered, can land, be launched, die and win.
/// </summary>
public abstract class ActiveState : HeroState
{
    /// <summary>Settled (not still rising) it lands, Run or Idle; the run speed is forgotten every grounded frame.</summary>
    public override HeroState Settle(PlayerController hero)
    {
        if (hero.rid == null) return this;
        // Running up a slope the hero rises with the ground and has still landed.
        float slopeRise = MathF.Abs(hero.speedmove * hero.foot.groundRise);
        HeroState next = hero.rid.Velocity.Y <= hero.settings.landingSpeed + slopeRise ? hero.States.Grounded.Land(hero) : this;
        hero.speedmove = 0;
        return next;
    }

    /// <summary>
    /// A jump from the ground (or, with coyote time, just off it) renews the second jump; in the air the second
    /// jump is spent if it is still there. The sound plays on every press, also when no jump is left.
    /// </summary>
    public override HeroState PressJump(PlayerController hero)
    {
        hero.jumping = true;
        HeroState next = this;
        if (hero.isGround || InCoyoteTime(hero)) next = JumpOff(hero);
        else if (hero.candoublejump)
        {
            next = Launch(hero, HeroLaunch.DoubleJump);
            hero.candoublejump = false;
        }
        else Missed(hero);
        hero.Sound(Sfx.Jump);
        return next;
    }

    /// <summary>The jump from the ground, which makes the second jump available.</summary>
    protected HeroState JumpOff(PlayerController hero)
    {
        hero.candoublejump = true;
        return Launch(hero, HeroLaunch.Jump);
    }

    /// <summary>Still counts as standing for a jump (coyote time).</summary>
    protected virtual bool InCoyoteTime(PlayerController hero) => false;

    /// <summary>A press that found no jump to make.</summary>
    protected virtual void Missed(PlayerController hero) { }

    public override HeroState Launch(PlayerController hero, HeroLaunch launch) => hero.States.Airborne.LaunchedBy(hero, launch);
    public override HeroState Fall(PlayerController hero) => hero.States.Airborne.MarkFalling();
    public override HeroState Die(PlayerController hero) => hero.States.Finished.Lost();
    public override HeroState Win(PlayerController hero) => hero.States.Finished.Winning();
}
