using System.Text.RegularExpressions;

namespace Game.Tests;

/// <summary>Draw order comes from the one table (Depths): no game file gives a renderer or canvas a number of its own.</summary>
[Collection(Isolated.Name)]
public partial class DepthTableTests
{
    [GeneratedRegex(@"(SortingOrder\s*=|sortOrder:|sortingOrder\s*=|Renderer\(\w+,)\s*-?\d")]
    private static partial Regex LiteralOrder();

    [Fact]
    public void No_game_file_sets_a_literal_draw_order()
    {
        var src = LayerTests.SourceFolder();
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(src, file).Replace('\\', '/');
            // The engine has no game table; the demo scene shows the engine alone.
            if (rel.StartsWith("engine/", StringComparison.Ordinal) || rel.StartsWith("obj/", StringComparison.Ordinal) || rel == "DemoScene.cs") continue;
            int n = 0;
            foreach (var line in File.ReadLines(file))
            {
                n++;
                if (LiteralOrder().IsMatch(line)) found.Add($"{rel}:{n}: {line.Trim()}");
            }
        }
        Assert.Empty(found);
    }
}
