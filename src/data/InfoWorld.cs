namespace Rubble.Data;

/// <summary>The hostage worlds' rules; tiers 0 to 2 index <see cref="timeReward"/> and <see cref="hosTagePercent"/>.</summary>
public sealed class InfoWorld
{
    public float[] timeReward = [];
    public float[] hosTagePercent = [];
    public int[] countHosTage = [];
    public RangeLevel[] rangeLevel = [];

    /// <summary>Hostage world <paramref name="w"/>'s hostages freed in <paramref name="save"/> over all its levels, and how many it has.</summary>
    public (int freed, int total) Tally(SaveData save, int w)
    {
        int freed = 0, total = 0;
        if (w < 0 || w >= rangeLevel.Length) return (0, 0);
        var levels = save.saveWorldHostageData.levelHostage;
        for (int l = rangeLevel[w].minLevel; l <= rangeLevel[w].maxLevel; l++)
        {
            if (l >= 0 && l < countHosTage.Length) total += countHosTage[l];
            if (l >= 0 && l < levels.Count) freed += levels[l].hostage.Count(f => f);
        }
        return (freed, total);
    }
}
