namespace Rubble.Records;

/// <summary>The names levels are kept under in the records and the best runs' file names.</summary>
public static class LevelKey
{
    public static string Normal(int level) => $"level {level}";
    public static string Bonus(int world) => $"bonus {world}";
    public static string OwnMap(string name) => $"map {name}";

    /// <summary>The best run's file name for a key: "Level3.replay", "LevelBonus1.replay", "map-NAME.replay".</summary>
    public static string FileName(string key) => key switch
    {
        _ when key.StartsWith("level ", StringComparison.Ordinal) => "Level" + key[6..] + ".replay",
        _ when key.StartsWith("bonus ", StringComparison.Ordinal) => "LevelBonus" + key[6..] + ".replay",
        _ => "map-" + string.Concat(key[4..].Select(static c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_')) + ".replay",
    };
}
