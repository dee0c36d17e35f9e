namespace Rubble.Player;

/// <summary>
/// In the air: launched (a jump, double jump, bounce, spring or the rage start; state Jump) or walked off a
/// ledge (the state it had on the ground stays). Moving down with the button let go, it marks itself falling;
/// with the button still held at the top of a launch, the second jump starts by itself.
/// </summary>
public sealed class AirborneState : HeroState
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

    public override void Update(PlayerController hero)
    {
        if (hero.isGround)
        {
            hero.DetectGround();
            return;
        }
        if (falling || hero.rid is not { Velocity.Y: < 0 }) return;
        if (!hero.jumping)
        {
            falling = true;
            hero.AnimFallDow();
        }
        else if (launched && hero.candoublejump)
        {
            hero.jumping = false;
            hero.JumpFunc(hero.forceDoubleJump);
            hero.candoublejump = false;
        }
    }
}
