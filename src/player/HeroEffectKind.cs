namespace Rubble.Player;

/// <summary>The looks of the hero's small effects.</summary>
public enum HeroEffectKind
{
    LandDust,
    RunDust,
    HealthGlow,
    RageBurst,
    RageAura,
    PickAxeHit,
    CoinPickup,
    PickAxePickup,
    StompSpark,
}
