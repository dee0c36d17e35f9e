namespace Rubble.Audio;

/// <summary>
/// Indices into the sound owner's track table. <see cref="Loading"/> and <see cref="Play"/> are the two
/// indices the screens have always used; <see cref="Play"/> stands for the tune of the current landscape
/// (or of the bonus level), which the sound owner picks when it starts the track.
/// </summary>
public static class MusicTrack
{
    public const int Loading = 0;
    public const int Play = 1;
    public const int Menu = 2;
    public const int Map = 3;
    public const int PlayCave = 4;
    public const int PlaySnow = 5;
    public const int PlaySky = 6;
    public const int Bonus = 7;

    /// <summary>The play tune of a level's background index: 0–1 meadow and forest, 2–3 cave and lava, 4 snowy peaks, 5 sky ramparts.</summary>
    public static int ForLandscape(int indexBG) => indexBG switch
    {
        2 or 3 => PlayCave,
        4 => PlaySnow,
        5 => PlaySky,
        _ => Play,
    };
}
