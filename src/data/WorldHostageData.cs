using System.Text.Json;

namespace Rubble.Data;

/// <summary>The hostage-world table: bonus time limits and thresholds, hostages per level, the worlds' ranges.</summary>
public sealed class WorldHostageData
{
    public const string ResourcePath = "JsonData/WorldHostageData";

    public const int MaxLevels = 1000, MaxHostagesPerLevel = 100;

    public InfoWorld infoWorld = new();

    /// <summary>Reads the table; null (with the reason) when it is unreadable or would break the rules that use it.</summary>
    public static WorldHostageData? FromJson(string text, out string problem)
    {
        WorldHostageData? read;
        try { read = JsonSerializer.Deserialize(text, DataJsonContext.Default.WorldHostageData); }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { problem = e.Message; return null; }
        problem = read == null ? "not an object" : Check(read.infoWorld);
        return problem.Length == 0 ? read : null;
    }

    static string Check(InfoWorld? w)
    {
        if (w == null) return "\"infoWorld\" is missing";
        if (w.timeReward is not { Length: >= 3 }) return "\"timeReward\" needs three tiers";
        if (w.hosTagePercent is not { Length: >= 3 }) return "\"hosTagePercent\" needs three thresholds";
        if (w.countHosTage == null || w.countHosTage.Any(c => c < 0)) return "\"countHosTage\" is missing or negative";
        // The record keeps one flag per hostage: a count past these makes lists no level could fill.
        if (w.countHosTage.Length > MaxLevels) return $"\"countHosTage\" lists {w.countHosTage.Length} levels, more than {MaxLevels}";
        if (w.countHosTage.Any(c => c > MaxHostagesPerLevel)) return $"\"countHosTage\" has a level with more than {MaxHostagesPerLevel} hostages";
        if (w.rangeLevel == null) return "\"rangeLevel\" is missing";
        for (int i = 0; i < w.rangeLevel.Length; i++)
        {
            var r = w.rangeLevel[i];
            if (r == null || r.minLevel < 0 || r.minLevel > r.maxLevel || r.maxLevel >= w.countHosTage.Length)
                return $"world {i} has a range outside the levels of \"countHosTage\"";
            // The bonus tier divides by the world's hostage count.
            int total = 0;
            for (int l = r.minLevel; l <= r.maxLevel; l++) total += w.countHosTage[l];
            if (total == 0) return $"world {i} holds no hostage";
        }
        return "";
    }
}
