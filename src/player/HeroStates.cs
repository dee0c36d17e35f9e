namespace Rubble.Player;

/// <summary>The hero's four movement states, made once per hero: a state hands over by returning one of them.</summary>
public sealed class HeroStates
{
    public readonly GroundedState Grounded = new();
    public readonly AirborneState Airborne = new();
    public readonly RevivingState Reviving = new();
    public readonly FinishedState Finished = new();
}
