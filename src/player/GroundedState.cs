namespace Rubble.Player;

/// <summary>Standing or running on something the foot sensor finds: Idle or Run.</summary>
public sealed class GroundedState : ActiveState
{
    /// <summary>Run when the last landing check found a requested speed, else Idle.</summary>
    public bool Running { get; private set; }

    public override PlayerState Kind => Running ? PlayerState.Run : PlayerState.Idle;

    /// <summary>A jump pressed just before landing, made on the first frame on the ground (jump buffer).</summary>
    bool jumpQueued;

    public override void Exit(PlayerController hero) => jumpQueued = false;

    /// <summary>The foot found nothing: the hero is in the air from this frame on.</summary>
    public override HeroState Update(PlayerController hero)
    {
        if (!hero.isGround) return hero.States.Airborne.WalkOff(hero);
        if (!jumpQueued) return Settle(hero);
        jumpQueued = false;
        // The button may have come up since the press: then the jump is a let-go one from the start.
        hero.jumping = hero.JumpHeld;
        var next = JumpOff(hero);
        return hero.JumpHeld ? next : next.ReleaseJump(hero);
    }

    /// <summary>Asked for by the air's jump buffer as it lands.</summary>
    internal void QueueJump() => jumpQueued = true;

    /// <summary>Run or Idle by the requested speed; a landing from a fall shows the landing dust.</summary>
    internal GroundedState Land(PlayerController hero)
    {
        bool run = hero.speedmove != 0;
        // The run animation still sees the fall it lands from, so a landing mid-drop keeps the fall pose.
        if (run) hero.AnimRun();
        else hero.AnimIdle();
        if (hero.isfalldow) hero.ShowLandingDust();
        hero.jumping = false;
        Running = run;
        return this;
    }

    /// <summary>Standing still, as after a revive.</summary>
    internal GroundedState Stand()
    {
        Running = false;
        return this;
    }
}
