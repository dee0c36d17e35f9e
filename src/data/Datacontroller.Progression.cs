using Engine;
using Rubble.Core;

namespace Rubble.Data;

// Hostage worlds and reward levels: the rules run on wins and claims, the lasting state is in the save record.
public partial class Datacontroller
{
    delegate T? TableReader<T>(string text, out string problem) where T : class;

    /// <summary>Loads the reward-level table; false (table left as it was) when the resource is missing or unreadable.</summary>
    public bool LoadRewardLevelTable()
    {
        if (!LoadTable(RewardLevelData.ResourcePath, "reward-level", RewardLevelData.FromJson, ref rewardLevelData)) return false;
        RepairAgainstTable(ref saveData.indexLevelReward, rewardLevelData!.infoReward.Count, nameof(saveData.indexLevelReward));
        return true;
    }

    /// <summary>Loads the hostage-world table; false (table left as it was) when the resource is missing or unreadable.</summary>
    public bool LoadWorldHostageTable() => LoadTable(WorldHostageData.ResourcePath, "hostage-world", WorldHostageData.FromJson, ref worldHostageData);

    static bool LoadTable<T>(string path, string kind, TableReader<T> read, ref T? into) where T : class
    {
        var text = Resources.Load<TextAsset>(path);
        if (text == null) { Log.Warn($"{kind} table '{path}' is missing"); return false; }
        var table = read(text.Text, out var problem);
        if (table == null) { Log.Error($"{kind} table '{path}' cannot be used: {problem}"); return false; }
        into = table;
        return true;
    }

    int WorldCount => worldHostageData?.infoWorld.rangeLevel.Length ?? 0;

    /// <summary>A table is loaded and not every world is closed yet.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(worldHostageData))]
    bool HasCurrentWorld => worldHostageData != null && saveData.indexWorldHostageReward >= 0 && saveData.indexWorldHostageReward < WorldCount;

    /// <summary>Grows the record's hostage lists to the table; never removes, so earlier flags keep their values.</summary>
    public void LoadDataForWorldHostage()
    {
        if (worldHostageData == null) { Log.Warn("LoadDataForWorldHostage: the hostage-world table is not loaded"); return; }
        RepairAgainstTable(ref saveData.indexWorldHostageReward, WorldCount, nameof(saveData.indexWorldHostageReward));
        var count = worldHostageData.infoWorld.countHosTage;
        var w = saveData.saveWorldHostageData;
        for (int i = 0; i < w.levelHostage.Count && i < count.Length; i++)
            while (w.levelHostage[i].hostage.Count < count[i]) w.levelHostage[i].hostage.Add(false);
        while (w.levelHostage.Count < count.Length)
        {
            var level = new LevelHostage();
            for (int h = 0; h < count[w.levelHostage.Count]; h++) level.hostage.Add(false);
            w.levelHostage.Add(level);
        }
        while (w.doneHostageLevel.Count < WorldCount) w.doneHostageLevel.Add(false);
    }

    /// <summary>Marks a hostage of the current level freed; a hostage freed before does not count again.</summary>
    public void RescueHostage(int indexHostage)
    {
        // A map of one's own has hostages of its own: they count for the result, not in the record.
        if (OwnMap.Playing)
        {
            DataParam.numberHostageRescue++;
            return;
        }
        var levels = saveData.saveWorldHostageData.levelHostage;
        int level = saveData.currentLevel;
        if (level < 0 || level >= levels.Count || indexHostage < 0 || indexHostage >= levels[level].hostage.Count)
        {
            Log.Warn($"RescueHostage: level {level} has no hostage {indexHostage}");
            return;
        }
        if (levels[level].hostage[indexHostage]) return;
        levels[level].hostage[indexHostage] = true;
        DataParam.numberHostageRescue++;
        SaveProgress();
    }

    /// <summary>A win beyond the current world closes it without a bonus.</summary>
    public void CheckAutoDonePreviousWorldHostage()
    {
        if (!HasCurrentWorld) return;
        if (worldHostageData.infoWorld.rangeLevel[saveData.indexWorldHostageReward].maxLevel < saveData.currentLevel)
        {
            DoneWorldHostage();
            Log.Info("==== auto done previous hostage world");
        }
    }

    /// <summary>Winning the next reward entry's level makes it claimable; only that one entry is examined.</summary>
    public void CheckRewardLevel()
    {
        if (rewardLevelData == null) return;
        int e = saveData.indexLevelReward;
        if (e >= 0 && e < rewardLevelData.infoReward.Count && rewardLevelData.infoReward[e].levelRequire == saveData.currentLevel + 1)
            saveData.activeRewardLevel = true;
    }

    /// <summary>Winning the current world's last level, while the world is open, sets the bonus tier.</summary>
    public void CheckActiveWorldHostage()
    {
        if (!HasCurrentWorld) return;
        int w = saveData.indexWorldHostageReward;
        var done = saveData.saveWorldHostageData.doneHostageLevel;
        if (saveData.currentLevel == worldHostageData.infoWorld.rangeLevel[w].maxLevel && w < done.Count && !done[w])
            CalculatePercentHostTage();
    }

    /// <summary>The current world's tally: hostages freed and placed over its levels.</summary>
    public (int freed, int total) WorldHostageTally()
    {
        if (!HasCurrentWorld) return (0, 0);
        var info = worldHostageData.infoWorld;
        var range = info.rangeLevel[saveData.indexWorldHostageReward];
        var levels = saveData.saveWorldHostageData.levelHostage;
        int freed = 0, total = 0;
        for (int l = range.minLevel; l <= range.maxLevel; l++)
        {
            total += info.countHosTage[l];
            if (l < levels.Count) freed += levels[l].hostage.Count(f => f);
        }
        return (freed, total);
    }

    public void CalculatePercentHostTage()
    {
        if (!HasCurrentWorld) return;
        var info = worldHostageData.infoWorld;
        var range = info.rangeLevel[saveData.indexWorldHostageReward];
        var (freed, total) = WorldHostageTally();
        if (total == 0)
        {
            Log.Warn($"world {saveData.indexWorldHostageReward} holds no hostage; no bonus");
            DataParam.indexNodeWorldHostageReward = -1;
            return;
        }
        float percent = (float)freed / total * 100f;
        var p = info.hosTagePercent;
        int tier = percent < p[0] ? -1 : percent < p[1] ? 0 : percent < p[2] ? 1 : 2;
        DataParam.indexNodeWorldHostageReward = tier;
        Log.Info($"====== hostage world levels {range.minLevel}-{range.maxLevel}: {freed}/{total} freed, {percent}%");
        if (tier >= 0) Log.Info("====== active hostage level :" + tier);
    }

    /// <summary>Closes the current world: its bonus is used or given up, the next world becomes current.</summary>
    public void DoneWorldHostage()
    {
        int w = saveData.indexWorldHostageReward;
        var done = saveData.saveWorldHostageData.doneHostageLevel;
        if (w >= 0 && w < done.Count) done[w] = true;
        else Log.Warn($"DoneWorldHostage: the record has no flag for world {w}");
        DataParam.indexNodeWorldHostageReward = -1;
        if (w < WorldCount) saveData.indexWorldHostageReward++;
        SaveProgress();
        Log.Info("====== done hostage level");
    }

    /// <summary>Grants one option of the claimable reward entry and moves to the next entry.</summary>
    public void ClaimRewardLevel(int indexRewardClaim)
    {
        // A second tap on the claim button would otherwise grant the next, not yet earned, entry.
        if (!saveData.activeRewardLevel) { Log.Warn("ClaimRewardLevel: no reward level is waiting to be claimed"); return; }
        int e = saveData.indexLevelReward;
        if (rewardLevelData == null || e < 0 || e >= rewardLevelData.infoReward.Count
            || indexRewardClaim < 0 || indexRewardClaim >= rewardLevelData.infoReward[e].info.Count)
        {
            Log.Warn($"ClaimRewardLevel: reward entry {e} has no option {indexRewardClaim}");
            return;
        }
        var o = rewardLevelData.infoReward[e].info[indexRewardClaim];
        switch (o.typeReward)
        {
            case DataParam.TypeReward.Gem: AddGem(o.numberReward); break;
            case DataParam.TypeReward.SasugePack: AddSasaugePack(o.numberReward); break;
            case DataParam.TypeReward.PickAxePack: AddPickAxePack(o.numberReward); break;
            case DataParam.TypeReward.RagePotionPack: AddRagePotionPack(o.numberReward); break;
        }
        saveData.activeRewardLevel = false;
        if (saveData.indexLevelReward < rewardLevelData.infoReward.Count) saveData.indexLevelReward++;
        SaveProgress();
    }
}
