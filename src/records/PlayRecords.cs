namespace Rubble.Records;

/// <summary>
/// The player's times and totals, beside the save record and never inside it: each level's best time, and
/// the deaths, frames played, hostages freed and coins collected over every run.
/// </summary>
public sealed class PlayRecords
{
    /// <summary>By <see cref="LevelKey"/>: "level 3", "bonus 1", "map NAME".</summary>
    public Dictionary<string, LevelRecord> Levels { get; } = new(StringComparer.Ordinal);
    public int Deaths { get; set; }
    public long PlayFrames { get; set; }
    public int HostagesFreed { get; set; }
    public long CoinsCollected { get; set; }
    /// <summary>The player's switch: race the level's best run as a see-through hero.</summary>
    public bool ShowGhost { get; set; } = true;

    public int? BestFrames(string level) => Levels.TryGetValue(level, out var r) && r.BestFrames > 0 ? r.BestFrames : null;

    /// <summary>Books a won run; true when it is the level's new best (a first win is one).</summary>
    public bool Won(string level, int frames)
    {
        if (!Levels.TryGetValue(level, out var r)) Levels[level] = r = new LevelRecord();
        r.Wins++;
        if (frames <= 0 || (r.BestFrames > 0 && frames >= r.BestFrames)) return false;
        r.BestFrames = frames;
        return true;
    }

    public int LevelsWon => Levels.Count(static l => l.Value.Wins > 0);
}
