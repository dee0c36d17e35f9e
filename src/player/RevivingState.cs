namespace Rubble.Player;

/// <summary>
/// Back at the checkpoint while the revive animation plays: still Die to everyone else, so nothing hurts or
/// steers the hero until the animation's end hands it to the ground or the air.
/// </summary>
public sealed class RevivingState : HeroState
{
    public override PlayerState Kind => PlayerState.Die;
    public override bool Finished => true;

    public override void Enter(PlayerController hero, PlayerState from)
    {
        hero.sa.AnimationState.SetAnimation(0, hero.reviveName, false);
        hero.FlipX = false;
        hero.PlaceSensors();
        hero.Transform.SetParent(null, true);
    }

    public override HeroState Revived(PlayerController hero) => hero.isGround ? hero.States.Grounded.Stand() : hero.States.Airborne;
}
