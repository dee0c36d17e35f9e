namespace Rubble.Player;

/// <summary>What sends the hero into the air; each sets its own upward velocity and pose.</summary>
public enum HeroLaunch { Jump, DoubleJump, Bounce, Spring, RageStart }
