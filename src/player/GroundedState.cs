namespace Rubble.Player;

/// <summary>Standing or running on something the foot sensor finds: Idle or Run.</summary>
public sealed class GroundedState : HeroState
{
    /// <summary>Run when the last landing check found a requested speed, else Idle.</summary>
    public bool running;

    public override PlayerState Kind => running ? PlayerState.Run : PlayerState.Idle;

    public override void Update(PlayerController hero)
    {
        if (hero.isGround) hero.DetectGround();
        else hero.LeaveGround();
    }
}
