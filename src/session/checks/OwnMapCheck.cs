using Engine;
using Rubble.Core;
using Rubble.Player;

namespace Rubble.Session.Checks;

/// <summary>
/// What keeps a player's own map from being played: the shipped levels' builder, then the layout checks the level
/// kit runs on every shipped level, with the reach of the hero the levels are made for. The lines are the kit's.
/// </summary>
public static class OwnMapCheck
{
    /// <summary>What is wrong with FILE as a level: nothing when it plays as a shipped level would.</summary>
    public static List<LevelProblem> Check(string file)
    {
        var problems = new List<LevelProblem>();
        if (OwnMapBuilder.Read(file, problems) is not { } map) return problems;
        if (OwnMapBuilder.Build(map, file, problems) is { } template) GameObject.Destroy(template.GameObject);
        LayoutCheck.Check(map, Path.GetFileName(file), problems, HeroReach.From(HeroSettings.Shipped(Resources.ContentRoot)));
        return problems;
    }
}
