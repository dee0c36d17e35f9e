using Engine;

namespace Rubble.Core;

/// <summary>The player's files the game reads: each has its own notice when it had to be set aside or repaired.</summary>
public enum PlayerFile { Settings, Controls, Save }

/// <summary>
/// What the player is told about their own files: a settings, controls or save file that was set aside or
/// repaired waits here until a screen shows it, once. Each file speaks at most once per run.
/// </summary>
public static class PlayerFileNotices
{
    /// <summary>One notice: which file, whether it was set aside whole (else repaired) and the name it is kept as.</summary>
    public readonly record struct Notice(PlayerFile File, bool SetAside, string KeptAs)
    {
        /// <summary>The string-table key of the notice's text; {0} takes the kept file's name.</summary>
        public string TextKey => $"notice.{File.ToString().ToLowerInvariant()}.{(SetAside ? "set_aside" : "repaired")}";
    }

    static readonly List<Notice> waiting = new();
    static readonly HashSet<PlayerFile> told = new();

    /// <summary>Notices no screen has shown yet.</summary>
    public static IReadOnlyList<Notice> Waiting => waiting;

    /// <summary>Says that FILE was set aside (or repaired) and kept as KEPTAS; a second word on the same file is not repeated.</summary>
    public static void Tell(PlayerFile file, bool setAside, string keptAs)
    {
        if (!told.Add(file)) return;
        waiting.Add(new Notice(file, setAside, Path.GetFileName(keptAs)));
    }

    /// <summary>
    /// Moves a file that cannot be used aside, says so in the log (OWNER names the file's kind, INSTEAD what is used
    /// in its place) and, when it is one the player is told of, tells them. A file that cannot even be moved stays
    /// where it is, with a line saying so.
    /// </summary>
    public static void SetAside(string path, string why, string owner, string instead, PlayerFile? told)
    {
        try
        {
            var aside = AsideFile.Move(path, "unreadable");
            Log.Error($"{owner}: {path} could not be used ({why}); kept as {aside}, {instead}");
            if (told is { } file) Tell(file, setAside: true, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{owner}: {path} could not be used ({why}) and cannot be set aside ({e.Message}); {instead}");
        }
    }

    /// <summary>The notices a screen has now shown: they are not shown again.</summary>
    public static void Shown() => waiting.Clear();

    /// <summary>Back to a fresh process (tests).</summary>
    public static void Reset()
    {
        waiting.Clear();
        told.Clear();
    }
}
