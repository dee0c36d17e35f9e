namespace Rubble.Audio;

/// <summary>The sound effects by name: their indices in <see cref="SoundBank.Effects"/>, which the sound owner plays by.</summary>
public static class Sfx
{
    public const int BrickBroken = 0, RiddleBroken = 1, HostageFreed = 2;
    public const int Coin = 3, PickAxeItem = 4, Sausage = 5;
    public const int HazardRises = 6;
    public const int Hurt = 7, Jump = 8, Bounce = 9, Landing = 10;
    public const int LevelLost = 11, Pause = 12;
    public const int EnemyHit = 13, PickAxeThrown = 14, Spring = 15;
    public const int LevelWon = 16, Explosion = 17, FuseLit = 18;
}
