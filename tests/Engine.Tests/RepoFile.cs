namespace Engine.Tests;

/// <summary>Finds a file of the checkout (content, fonts) from wherever the tests run.</summary>
internal static class RepoFile
{
    public static string Find(string relative)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, relative);
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException(relative);
    }
}
