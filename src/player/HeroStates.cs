namespace Rubble.Player;

/// <summary>The hero's four movement states, made once per hero: a state hands over by returning one of them.</summary>
public sealed class HeroStates
{
    public GroundedState Grounded { get; } = new();
    public AirborneState Airborne { get; } = new();
    public RevivingState Reviving { get; } = new();
    public FinishedState Finished { get; } = new();
}
