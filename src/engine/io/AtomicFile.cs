namespace Engine;

/// <summary>
/// Writes a file so that a crash or a power cut leaves either the old or the new content, never a torn mix:
/// the text goes to "NAME.tmp", reaches the disk, replaces NAME by a rename, and the folder is flushed so the
/// rename lasts too. Neither name is written through a symbolic link, and a leftover at the temporary name never
/// blocks the write.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    public static void WriteAllText(string path, string text)
    {
        var full = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        if (Directory.Exists(full)) throw new IOException($"{full} is a folder, not a file");
        var temp = ClearTemp(full + TempSuffix);
        using (var fs = SafeFile.OpenWrite(temp, createNew: true))
        {
            fs.Write(new System.Text.UTF8Encoding(false).GetBytes(text));
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, full, overwrite: true);
        SafeFile.FlushDirectory(dir);
    }

    // Whatever file sits at the temporary name (a torn write, a planted link) is removed, never opened. A folder
    // there is someone's and is moved aside instead; when even that is refused, the write takes another name,
    // so a leftover never stops every save.
    static string ClearTemp(string temp)
    {
        if (!Directory.Exists(temp) || SafeFile.IsLink(temp))
        {
            if (AsideFile.Taken(temp)) File.Delete(temp);
            return temp;
        }
        try
        {
            var aside = AsideFile.FreeName(temp, "stray");
            Directory.Move(temp, aside);
            Log.Warn($"a folder took the temporary name {temp}; moved to {aside}");
            return temp;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var other = AsideFile.FreeName(temp, "write");
            Log.Warn($"a folder takes the temporary name {temp} and cannot be moved ({e.Message}); writing through {other}");
            return other;
        }
    }
}
