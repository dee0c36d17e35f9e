namespace Rubble.Player;

/// <summary>The play's outcome for the hero: dead (until a revive) or won. Nothing moves it on but a revive.</summary>
public sealed class FinishedState : HeroState
{
    public bool won;

    public override PlayerState Kind => won ? PlayerState.Win : PlayerState.Die;
    public override bool Finished => true;

    internal FinishedState Lost()
    {
        won = false;
        return this;
    }

    internal FinishedState Won()
    {
        won = true;
        return this;
    }
}
