namespace Game.Tests;

/// <summary>A component reaches its world through itself (<c>Component.World</c>); only the host, which owns the
/// process's world, and the app-open ad's named handle ask for the current one.</summary>
[Collection(Isolated.Name)]
public class WorldReachTests
{
    static readonly string[] Allowed = ["GameHost.cs", "services/AppOpenAdManager.cs"];

    [Fact]
    public void No_game_file_but_the_host_asks_for_the_current_world()
    {
        var src = LayerTests.SourceFolder();
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(src, file).Replace('\\', '/');
            if (rel.StartsWith("engine/", StringComparison.Ordinal) || rel.StartsWith("obj/", StringComparison.Ordinal) || rel.StartsWith("bin/", StringComparison.Ordinal) || Allowed.Contains(rel)) continue;
            int n = 0;
            foreach (var line in File.ReadLines(file))
            {
                n++;
                if (line.Contains("World.Current", StringComparison.Ordinal)) found.Add($"{rel}:{n}: {line.Trim()}");
            }
        }
        Assert.Empty(found);
    }
}
