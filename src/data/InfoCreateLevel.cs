namespace Rubble.Data;

/// <summary>One catalogue entry: the level's 1-based number (informational) and the template number to load.</summary>
public sealed class InfoCreateLevel
{
    public int level;
    public int prefab;
}
