namespace Engine;

/// <summary>
/// Names beside a file for keeping it, or a copy of it, when it cannot be used as it is: "NAME.TAG-TIMESTAMP",
/// then "-2", "-3"... when that is taken. Nothing already there (a folder, a stray file, an older copy) is
/// ever overwritten, and a leftover never stops a file from being kept.
/// </summary>
public static class AsideFile
{
    const int MaxTries = 100;

    /// <summary>True when anything at all has the name: a file, folder, FIFO, device, or a link (even a dangling one).</summary>
    public static bool Taken(string path) => Path.Exists(path) || SafeFile.IsLink(path);

    /// <summary>"PATH.TAG-TIMESTAMP" + EXTENSION, or the first free name after it.</summary>
    public static string FreeName(string path, string tag, string extension = "")
    {
        var stem = $"{path}.{tag}-{Clock.Now:yyyyMMdd-HHmmss}";
        for (int i = 1; i <= MaxTries; i++)
        {
            var name = i == 1 ? stem + extension : $"{stem}-{i}{extension}";
            if (!Taken(name)) return name;
        }
        throw new IOException($"no free name beside {path}: {stem}{extension} and {MaxTries - 1} more are taken");
    }

    /// <summary>Moves PATH (whatever it is) to a free name beside it and returns that name; throws IOException when refused.</summary>
    public static string Move(string path, string tag)
    {
        var aside = FreeName(path, tag);
        if (Directory.Exists(path) && !SafeFile.IsLink(path)) Directory.Move(path, aside);
        else File.Move(path, aside);
        return aside;
    }

    /// <summary>Writes TEXT (a file as it was read) to a free name beside PATH and returns that name.</summary>
    public static string Keep(string path, string tag, string text, string extension = "")
    {
        var copy = FreeName(path, tag, extension);
        AtomicFile.WriteAllText(copy, text);
        return copy;
    }
}
