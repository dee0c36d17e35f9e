namespace Rubble.Player;

/// <summary>
/// One state of the hero's movement. The machine holds exactly one; a change runs the old state's Exit, then
/// the new one's Enter. Update runs once per Playing frame after the sensors have been polled.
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
    public virtual void Update(PlayerController hero) { }
    public virtual void Exit(PlayerController hero) { }
}
