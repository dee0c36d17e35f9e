using Engine;

namespace Rubble;

/// <summary>The game's own names that the engine is handed by the host: window title, data folder, replay format line.</summary>
public static class GameIdentity
{
    public const string Title = "Rubble Run";
    /// <summary>The folder under the user's data directory: ~/.local/share/rubble-run by default.</summary>
    public const string DataFolder = "rubble-run";
    public const string ReplayHeader = "# rubble-run replay 1";

    public static void Apply()
    {
        DataDirectory.AppFolder = DataFolder;
        Replay.Header = ReplayHeader;
    }
}
