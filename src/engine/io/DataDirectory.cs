namespace Engine;

/// <summary>Where persistent files live: $XDG_DATA_HOME/APP, else ~/.local/share/APP, APP being the folder the host names.</summary>
public static class DataDirectory
{
    static string? path;

    /// <summary>The application's folder name under the user's data directory, named by the host.</summary>
    public static string AppFolder { get; set; } = "app";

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
        return System.IO.Path.Combine(baseDir, AppFolder);
    }

    /// <summary>A file in the data directory, creating the directory if needed.</summary>
    public static string File(string name)
    {
        Directory.CreateDirectory(Path);
        return System.IO.Path.Combine(Path, name);
    }

    /// <summary>
    /// A configured relative name taken inside FOLDER (the data directory when omitted); null, with the
    /// reason, when it is absolute or climbs out of the folder.
    /// </summary>
    public static string? Inside(string name, out string problem, string? folder = null)
    {
        var root = System.IO.Path.GetFullPath(folder ?? Path);
        problem = "";
        if (string.IsNullOrWhiteSpace(name)) { problem = "the name is empty"; return null; }
        if (System.IO.Path.IsPathRooted(name)) { problem = $"'{name}' is an absolute path; only names inside {root} are taken"; return null; }
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, name));
        var prefix = root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? root : root + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal)) { problem = $"'{name}' leads outside {root}"; return null; }
        return full;
    }
}
