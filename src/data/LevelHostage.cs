namespace Rubble.Data;

/// <summary>One level's hostages, in the level's own order: true once freed in any play.</summary>
public sealed class LevelHostage
{
    public List<bool> hostage = new();
}
