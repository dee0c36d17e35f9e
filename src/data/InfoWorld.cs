namespace Rubble.Data;

/// <summary>The hostage worlds' rules; tiers 0 to 2 index <see cref="timeReward"/> and <see cref="hosTagePercent"/>.</summary>
public sealed class InfoWorld
{
    public float[] timeReward = [];
    public float[] hosTagePercent = [];
    public int[] countHosTage = [];
    public RangeLevel[] rangeLevel = [];
}
