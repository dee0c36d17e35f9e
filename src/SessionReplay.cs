using Engine;

namespace Rubble;

/// <summary>
/// A replay of a whole session, recorded from launch (menu, map, several levels and their panels) rather than of
/// one level: played headless it does not stop at the first level's end, but once its last input has played out.
/// </summary>
public static class SessionReplay
{
    /// <summary>The note naming how many levels the session wins.</summary>
    public const string Note = "session";

    public static bool Is(Replay replay) => replay.Notes.ContainsKey(Note);

    /// <summary>Marks <paramref name="replay"/> as a session winning <paramref name="levels"/> levels.</summary>
    public static void Mark(Replay replay, int levels) => replay.Notes[Note] = levels.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
