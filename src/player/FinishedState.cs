namespace Rubble.Player;

/// <summary>The play's outcome for the hero: dead (until a revive) or won. Nothing moves it on but a revive.</summary>
public sealed class FinishedState : HeroState
{
    public bool Won { get; private set; }

    public override PlayerState Kind => Won ? PlayerState.Win : PlayerState.Die;
    public override bool Finished => true;

    internal FinishedState Lost()
    {
        Won = false;
        return this;
    }

    internal FinishedState Winning()
    {
        Won = true;
        return this;
    }
}
