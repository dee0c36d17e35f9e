using Engine;

namespace Rubble.Data;

/// <summary>The data owner's authored settings ("Settings/Data", overridable in the data directory).</summary>
public sealed class DataSettings
{
    public bool testLevel;
    public bool debug;
    public bool anAds;
    public string urlLevelAndroid = "http://127.0.0.1:9/level.json";
    /// <summary>Reward icon resource paths; entry 1 + a reward type is that reward's icon.</summary>
    public string[] spReward = [];
    /// <summary>This game's own identifier, never suggested by the cross-promotion list.</summary>
    public string applicationIdentifier = "com.rubblerun.game";

    public static DataSettings Load() => Settings.Load("Data", DataJsonContext.Default.DataSettings);
}
