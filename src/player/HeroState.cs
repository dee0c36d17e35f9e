namespace Rubble.Player;

/// <summary>
/// One state of the hero's movement. The machine holds exactly one; every event the hero meets goes to it,
/// and it answers with the state that holds next (itself when nothing changes). A change runs the old state's
/// Exit, then the new one's Enter. Update runs once per Playing frame after the sensors have been polled.
/// A state writes only its own fields; the others it reaches through the hero's <see cref="HeroStates"/>.
/// </summary>
public abstract class HeroState
{
    /// <summary>What the hero's <c>playerState</c> reads while this state holds.</summary>
    public abstract PlayerState Kind { get; }

    /// <summary>Die, Win and the revive that follows a death: controls and most operations do nothing.</summary>
    public virtual bool Finished => false;

    /// <summary>The fall animation has been chosen (only in the air).</summary>
    public virtual bool Falling => false;

    /// <param name="from">The state the hero leaves.</param>
    public virtual void Enter(PlayerController hero, PlayerState from) { }
    public virtual void Exit(PlayerController hero) { }

    public virtual HeroState Update(PlayerController hero) => this;

    /// <summary>The landing check of a frame on the ground.</summary>
    public virtual HeroState Settle(PlayerController hero) => this;

    /// <summary>The jump button went down.</summary>
    public virtual HeroState PressJump(PlayerController hero) => this;

    /// <summary>The jump button came up.</summary>
    public virtual HeroState ReleaseJump(PlayerController hero) => this;

    /// <summary>Into the air by a jump, a bounce, a spring or the rage start.</summary>
    public virtual HeroState Launch(PlayerController hero, HeroLaunch launch) => this;

    /// <summary>Marked falling (a push-back that ends in the air, a revive in the air).</summary>
    public virtual HeroState Fall(PlayerController hero) => this;

    public virtual HeroState Die(PlayerController hero) => this;
    public virtual HeroState Win(PlayerController hero) => this;

    /// <summary>Back at the checkpoint: whatever held, the revive animation plays from here.</summary>
    public HeroState BeginRevive(PlayerController hero) => hero.States.Reviving;

    /// <summary>The revive animation has ended.</summary>
    public virtual HeroState Revived(PlayerController hero) => this;
}
