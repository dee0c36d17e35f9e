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
}
