namespace Engine;

/// <summary>Moves a damaged file out of the way under a dated name, so a fresh one can be written and the old one studied.</summary>
public static class SetAside
{
    /// <summary>Renames PATH to "PATH.unreadable-TIME" and logs one line saying why and what is used instead.</summary>
    public static string Damaged(string path, string owner, string why, string instead)
    {
        var aside = $"{path}.unreadable-{Clock.Now:yyyyMMdd-HHmmss}";
        try { File.Move(path, aside, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"{owner}: cannot set aside {path}: {e.Message}"); }
        Log.Error($"{owner}: {path} could not be used ({why}); kept as {aside}, {instead}");
        return aside;
    }
}
