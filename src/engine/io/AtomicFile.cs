namespace Engine;

/// <summary>
/// Writes a file so that a crash or a power cut leaves either the old or the new content, never a torn mix:
/// the text goes to "NAME.tmp", reaches the disk, replaces NAME by a rename, and the folder is flushed so the
/// rename lasts too. Neither name is written through a symbolic link.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    public static void WriteAllText(string path, string text)
    {
        var full = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var temp = full + TempSuffix;
        // Whatever sits at the temporary name (a torn write, or a planted link) is removed, never opened.
        if (File.Exists(temp) || SafeFile.IsLink(temp)) File.Delete(temp);
        if (Directory.Exists(full)) throw new IOException($"{full} is a folder, not a file");
        using (var fs = SafeFile.OpenWrite(temp, createNew: true))
        {
            fs.Write(new System.Text.UTF8Encoding(false).GetBytes(text));
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, full, overwrite: true);
        SafeFile.FlushDirectory(dir);
    }
}
