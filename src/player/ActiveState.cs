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
        HeroState next = hero.rid.Velocity.Y <= hero.settings.landingSpeed ? hero.States.Grounded.Land(hero) : this;
        hero.speedmove = 0;
        return next;
    }

    /// <summary>
    /// A jump from the ground renews the second jump; in the air the second jump is spent if it is still there.
    /// The sound plays on every press, also when no jump is left.
    /// </summary>
    public override HeroState PressJump(PlayerController hero)
    {
        hero.jumping = true;
        HeroState next = this;
        if (hero.isGround)
        {
            next = Launch(hero, HeroLaunch.Jump);
            hero.candoublejump = true;
        }
        else if (hero.candoublejump)
        {
            next = Launch(hero, HeroLaunch.DoubleJump);
            hero.candoublejump = false;
        }
        hero.Sound(Sfx.Jump);
        return next;
    }

    public override HeroState Launch(PlayerController hero, HeroLaunch launch) => hero.States.Airborne.Launched(hero, launch);
    public override HeroState Fall(PlayerController hero) => hero.States.Airborne.MarkFalling();
    public override HeroState Die(PlayerController hero) => hero.States.Finished.Lost();
    public override HeroState Win(PlayerController hero) => hero.States.Finished.Won();
}
