using Engine;

namespace Rubble.Core;

/// <summary>
/// The player's own Tiled map being played, if any (from <c>--map</c> or the "My levels" screen): a level of its
/// own, timed in the records under its name, that leaves the save record's progress (levels, hostages, rewards)
/// as it was.
/// </summary>
public static class OwnMap
{
    /// <summary>The data folder's folder of the player's maps.</summary>
    public const string FolderName = "levels";
    public const string Extension = ".tmj";

    public static string? File { get; set; }
    public static bool Playing => File != null;
    public static string Name => Path.GetFileNameWithoutExtension(File ?? "");

    public static string Folder => Path.Combine(DataDirectory.Path, FolderName);

    /// <summary>The maps in the folder, by name; none when there is no folder (or it cannot be read).</summary>
    public static List<string> Maps()
    {
        try
        {
            if (!Directory.Exists(Folder)) return [];
            return Directory.EnumerateFiles(Folder, "*" + Extension).Order(StringComparer.Ordinal).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"my levels: {Folder} cannot be read: {e.Message}");
            return [];
        }
    }
}
