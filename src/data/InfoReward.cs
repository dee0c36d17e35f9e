namespace Rubble.Data;

/// <summary>A reward entry: won by the level with 1-based number <see cref="levelRequire"/>; the player takes one option.</summary>
public sealed class InfoReward
{
    public int levelRequire;
    public List<Info> info = new();
}
