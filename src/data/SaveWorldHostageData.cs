namespace Rubble.Data;

/// <summary>Hostage progress: per level the freed flags, per hostage world whether it is closed.</summary>
public sealed class SaveWorldHostageData
{
    public List<LevelHostage> levelHostage = new();
    public List<bool> doneHostageLevel = new();
}
