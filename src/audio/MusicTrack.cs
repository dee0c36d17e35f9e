namespace Rubble.Audio;

/// <summary>
/// What a screen asks the sound owner to play. <see cref="Loading"/> and <see cref="Play"/> are the two tracks
/// the screens have always used; <see cref="Play"/> stands for the tune of the current landscape (or of the bonus
/// level), which the sound owner picks when it starts the track.
/// </summary>
public enum MusicTrack { Loading = 0, Play = 1, Menu = 2, Map = 3 }

/// <summary>The game's tunes, in the order of the sound owner's track table (<see cref="MusicController.bgsCl"/>).</summary>
public enum Tune { Loading, Meadow, Menu, Map, Cave, SnowyPeaks, SkyRamparts, Bonus, Forest, LavaFields }

public static class Tunes
{
    /// <summary>The tune of a level's background index: 0 meadow, 1 forest, 2 cave, 3 lava fields, 4 snowy peaks, 5 sky ramparts.</summary>
    public static Tune ForLandscape(int indexBG) => indexBG switch
    {
        1 => Tune.Forest,
        2 => Tune.Cave,
        3 => Tune.LavaFields,
        4 => Tune.SnowyPeaks,
        5 => Tune.SkyRamparts,
        _ => Tune.Meadow,
    };

    /// <summary>Every tune, in table order.</summary>
    public static readonly Tune[] All = Enum.GetValues<Tune>();
}
