using Engine;

namespace Rubble.Records;

/// <summary>The records of the data folder in use, read at first need and written whenever a run ends.</summary>
public static class RecordBook
{
    static PlayRecords? current;
    static string? readFrom;

    /// <summary>Read again when the data folder changed (a test, or a second run in one process).</summary>
    public static PlayRecords Current
    {
        get
        {
            if (current == null || readFrom != DataDirectory.Path)
            {
                readFrom = DataDirectory.Path;
                current = RecordsFile.Read();
            }
            return current;
        }
    }

    public static bool Save() => RecordsFile.Write(Current);

    /// <summary>The folder of the levels' best runs.</summary>
    public static string BestRunFolder => Path.Combine(DataDirectory.Path, "best");

    public static string BestRunFile(string level) => Path.Combine(BestRunFolder, LevelKey.FileName(level));

    public static string GhostFile(string level) => Path.ChangeExtension(BestRunFile(level), GhostPath.Extension);

    /// <summary>Keeps a level's best run: its input events and the hero's path, each written whole or not at all.</summary>
    public static void SaveBestRun(string level, Replay inputs, GhostPath path)
    {
        try
        {
            AtomicFile.WriteAllText(BestRunFile(level), inputs.Write());
            AtomicFile.WriteAllText(GhostFile(level), path.Write());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"records: cannot keep the best run of {level} in {BestRunFolder}: {e.Message}");
        }
    }

    /// <summary>A run named on the command line, raced instead of the level's own best.</summary>
    public static GhostPath? GhostOverride { get; set; }

    /// <summary>The path the ghost of LEVEL follows, if it has one and the ghost is wanted.</summary>
    public static GhostPath? GhostFor(string level) =>
        GhostOverride ?? (Current.ShowGhost ? GhostPath.Load(GhostFile(level)) : null);
}
