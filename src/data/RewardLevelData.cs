using System.Text.Json;

namespace Rubble.Data;

/// <summary>The reward-level table: entries in the order they are earned.</summary>
public sealed class RewardLevelData
{
    public const string ResourcePath = "JsonData/Reward Level";

    public List<InfoReward> infoReward = new();

    /// <summary>Reads the table; null (with the reason) when it is unreadable or an entry offers nothing to pick.</summary>
    public static RewardLevelData? FromJson(string text, out string problem)
    {
        RewardLevelData? read;
        try { read = JsonSerializer.Deserialize(text, DataJsonContext.Default.RewardLevelData); }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { problem = e.Message; return null; }
        problem = read == null ? "not an object" : Check(read);
        return problem.Length == 0 ? read : null;
    }

    static string Check(RewardLevelData d)
    {
        if (d.infoReward == null) return "\"infoReward\" is missing";
        for (int i = 0; i < d.infoReward.Count; i++)
        {
            var e = d.infoReward[i];
            if (e?.info == null || e.info.Count == 0 || e.info.Any(o => o == null)) return $"entry {i} has no options";
            if (e.info.Any(o => !Enum.IsDefined(o.typeReward))) return $"entry {i} names an unknown reward type";
        }
        return "";
    }
}
