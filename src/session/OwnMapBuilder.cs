using Engine;
using Rubble.Core;

namespace Rubble.Session;

/// <summary>Builds a player's own map through the shipped levels' builder, its file read as the data folder's files are.</summary>
public static class OwnMapBuilder
{
    /// <summary>A map is a few hundred kilobytes; a bigger (or endless) file is refused unread.</summary>
    const long MaxBytes = 16L << 20;

    /// <summary>The map in FILE, or null; PROBLEMS gets why it cannot be read, in the level kit's lines.</summary>
    public static TiledMap? Read(string file, List<LevelProblem> problems)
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
        return map;
    }

    /// <summary>The level's template built from MAP (read from FILE); PROBLEMS gets what the builder finds wrong.</summary>
    public static LevelController? Build(TiledMap map, string file, List<LevelProblem> problems) =>
        LevelTemplateBuilder.Build(map, Path.GetFileName(file), problems).GetComponent<LevelController>();

    /// <summary>The level's template, or null; PROBLEMS gets what is wrong, in the level kit's lines.</summary>
    public static LevelController? Build(string file, List<LevelProblem> problems) =>
        Read(file, problems) is { } map ? Build(map, file, problems) : null;
}
