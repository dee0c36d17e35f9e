namespace Engine;

/// <summary>Where persistent files live: $XDG_DATA_HOME/rubble-run, else ~/.local/share/rubble-run.</summary>
public static class DataDirectory
{
    static string? path;

    public static string Path
    {
        get => path ??= Default();
        set => path = value;
    }

    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(baseDir, "rubble-run");
    }

    /// <summary>A file in the data directory, creating the directory if needed.</summary>
    public static string File(string name)
    {
        Directory.CreateDirectory(Path);
        return System.IO.Path.Combine(Path, name);
    }
}
