namespace Rubble.Data;

/// <summary>A hostage world: its first and last 0-based level index, both inclusive.</summary>
public sealed class RangeLevel
{
    public int minLevel;
    public int maxLevel;
}
