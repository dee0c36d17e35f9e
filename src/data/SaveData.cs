using System.Text.Json.Serialization;
using Engine;

namespace Rubble.Data;

/// <summary>
/// Everything the player keeps between runs. The field order is the key order of the stored JSON text,
/// so new fields go at the end.
/// </summary>
public sealed class SaveData
{
    public bool offmusic;
    public bool offsound;
    public bool offvibra;
    public bool rated;
    public bool showTut;
    public int currentLevel;
    public int session;
    public int hightestLevel;
    public int showAge;
    public int totalCoin;
    public int totalGem;
    public int totalPickAxePack = 2;
    public int totalSasaugePack = 2;
    public int totalRagePotionPack = 2;
    [JsonConverter(typeof(SaveDateTimeConverter))]
    public DateTime timeCountLevelReward = Clock.Now;
    public int indexLevelReward;
    public int indexWorldHostageReward;
    public bool activeRewardLevel;
    public SaveWorldHostageData saveWorldHostageData = new();
}
