namespace Rubble.Audio;

/// <summary>The sound effects, in the order of the sound owner's effect table (<see cref="MusicController.soundOtherCl"/>).
/// A type of its own, so a pool or layer number cannot be passed where a sound is meant.</summary>
public enum Sfx
{
    BrickBroken, RiddleBroken, HostageFreed,
    Coin, PickAxeItem, Sausage,
    HazardRises,
    Hurt, Jump, Bounce, Landing,
    LevelLost, Pause,
    EnemyHit, PickAxeThrown, Spring,
    LevelWon, Explosion, FuseLit,
}
