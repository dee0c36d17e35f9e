using System.Text.Json;

namespace Rubble.Tools;

/// <summary>
/// Checks that the progression tables fit the levels on disk: the hostage table counts each catalogue level's
/// hostage boxes, its worlds cover the catalogue and each has a bonus level, and every reward names a level of
/// the catalogue, in the order they are earned. A content folder without the tables is left alone.
/// </summary>
public static class ProgressionCheck
{
    const string CatalogueFile = "TextAsset/Level.json", WorldsFile = "JsonData/WorldHostageData.json", RewardsFile = "JsonData/Reward Level.json";

    public static void Check(string content, List<LevelProblem> problems)
    {
        GameContent.RegisterAll();
        string Read(string path) => File.ReadAllText(Path.Combine(content, path));
        bool Has(string path) => File.Exists(Path.Combine(content, path));
        if (!Has(CatalogueFile) || !Has(WorldsFile)) return;
        var catalogue = CreateLevel.FromJson(Read(CatalogueFile), out var problem);
        if (catalogue == null) { problems.Add(new LevelProblem(CatalogueFile, 0, problem)); return; }
        var worlds = WorldHostageData.FromJson(Read(WorldsFile), out problem)?.infoWorld;
        if (worlds == null) { problems.Add(new LevelProblem(WorldsFile, 0, problem)); return; }

        int levels = catalogue.info.Count;
        if (worlds.countHosTage.Length != levels)
            problems.Add(new LevelProblem(WorldsFile, 0, $"countHosTage has {worlds.countHosTage.Length} entries for {levels} catalogue levels"));
        for (int i = 0; i < Math.Min(levels, worlds.countHosTage.Length); i++)
        {
            string level = $"Level/Level{catalogue.info[i].prefab}.tmj";
            if (!Has(level)) continue;
            int boxes = HostageBoxes(Read(level));
            if (boxes >= 0 && boxes != worlds.countHosTage[i])
                problems.Add(new LevelProblem(WorldsFile, 0, $"countHosTage[{i}] is {worlds.countHosTage[i]} but {level} holds {boxes} hostage boxes"));
        }
        int next = 0;
        for (int w = 0; w < worlds.rangeLevel.Length; w++)
        {
            var r = worlds.rangeLevel[w];
            if (r.minLevel != next)
                problems.Add(new LevelProblem(WorldsFile, 0, $"world {w + 1} starts at level index {r.minLevel}, not at {next} where the world before ends"));
            next = r.maxLevel + 1;
            if (!Has($"Level/LevelBonus/LevelBonus{w + 1}.tmj"))
                problems.Add(new LevelProblem(WorldsFile, 0, $"world {w + 1} has no bonus level Level/LevelBonus/LevelBonus{w + 1}.tmj"));
        }
        if (next != levels)
            problems.Add(new LevelProblem(WorldsFile, 0, $"the worlds cover level indices up to {next - 1}, the catalogue has {levels} levels"));

        if (!Has(RewardsFile)) return;
        var rewards = RewardLevelData.FromJson(Read(RewardsFile), out problem);
        if (rewards == null) { problems.Add(new LevelProblem(RewardsFile, 0, problem)); return; }
        int previous = 0;
        foreach (var entry in rewards.infoReward)
        {
            if (entry.levelRequire < 1 || entry.levelRequire > levels)
                problems.Add(new LevelProblem(RewardsFile, 0, $"a reward names level {entry.levelRequire}, outside the catalogue's 1 to {levels}"));
            else if (entry.levelRequire <= previous)
                problems.Add(new LevelProblem(RewardsFile, 0, $"the reward of level {entry.levelRequire} comes after the one of level {previous}, so it can never be earned"));
            previous = Math.Max(previous, entry.levelRequire);
        }
    }

    /// <summary>The number of hostage boxes in a map's object layers, or -1 when the map cannot be read.</summary>
    static int HostageBoxes(string json)
    {
        if (Engine.TiledMap.Parse(json, out _) is not { } map) return -1;
        return map.AllLayers().Sum(l => l.Objects.Count(o => LevelUnitKinds.Is(o.Type, UnitCategory.HostageBox)));
    }
}
