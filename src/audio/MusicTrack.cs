namespace Rubble;

/// <summary>The background tunes by name: their indices in <see cref="SoundBank.Tracks"/>.</summary>
public static class MusicTrack
{
    public const int Menu = 0, Play = 1;
}
