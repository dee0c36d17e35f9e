using Engine;
using Rubble.Core;

namespace Rubble.Session;

/// <summary>Builds a player's own map through the shipped levels' builder and checks, its file read as the data folder's files are.</summary>
public static class OwnMapBuilder
{
    /// <summary>A map is a few hundred kilobytes; a bigger (or endless) file is refused unread.</summary>
    const long MaxBytes = 16L << 20;

    /// <summary>The level's template, or null; PROBLEMS gets what is wrong, in the level kit's lines.</summary>
    public static LevelController? Build(string file, List<LevelProblem> problems)
    {
        var name = Path.GetFileName(file);
        string text;
        try { text = SafeFile.ReadAllText(file, MaxBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new LevelProblem(name, 0, "cannot be read: " + e.Message));
            return null;
        }
        if (TiledMap.Parse(text, out var error) is not { } map)
        {
            problems.Add(new LevelProblem(name, 0, error ?? "not a map"));
            return null;
        }
        return LevelTemplateBuilder.Build(map, name, problems).GetComponent<LevelController>();
    }

    /// <summary>What is wrong with FILE as a level: nothing when it plays as a shipped level would.</summary>
    public static List<LevelProblem> Check(string file)
    {
        var problems = new List<LevelProblem>();
        if (Build(file, problems) is { } template) GameObject.Destroy(template.GameObject);
        return problems;
    }
}
