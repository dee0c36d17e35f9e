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

    /// <summary>The notices a screen has now shown: they are not shown again.</summary>
    public static void Shown() => waiting.Clear();

    /// <summary>Back to a fresh process (tests).</summary>
    public static void Reset()
    {
        waiting.Clear();
        told.Clear();
    }
}
