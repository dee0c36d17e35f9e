using Engine;

namespace Rubble.Tools;

/// <summary>
/// Keeps the secrets varied: every catalogue level carries one `Secret` marker, no way of hiding one comes twice
/// in a hostage world, and no way serves more than a third of all the levels. A player who has found one
/// secret of a kind should have to look differently for the next.
/// </summary>
public static class SecretKindCheck
{
    const string CatalogueFile = "TextAsset/Level.json", WorldsFile = "JsonData/WorldHostageData.json";

    public static void Check(string content, List<LevelProblem> problems)
    {
        GameContent.RegisterAll();
        string Path(string p) => System.IO.Path.Combine(content, p);
        if (!File.Exists(Path(CatalogueFile))) return;
        var catalogue = CreateLevel.FromJson(File.ReadAllText(Path(CatalogueFile)), out _);
        if (catalogue == null) return; // the progression check reports it
        var levels = new List<(string File, SecretMarker? Secret)>();
        foreach (var entry in catalogue.info)
        {
            string file = $"Level/Level{entry.prefab}.tmj";
            // A missing or broken map (reported elsewhere) keeps its place, so later levels stay in their worlds.
            if (!File.Exists(Path(file)) || TiledMap.Parse(File.ReadAllText(Path(file)), out _) is not { } map)
            {
                levels.Add((file, null));
                continue;
            }
            var secrets = SecretMarker.In(map);
            if (secrets.Count != 1)
                problems.Add(new LevelProblem(file, 0, $"it carries {secrets.Count} Secret markers; each level has one secret, marked once"));
            levels.Add((file, secrets.FirstOrDefault()));
        }

        var worlds = File.Exists(Path(WorldsFile)) ? WorldHostageData.FromJson(File.ReadAllText(Path(WorldsFile)), out _)?.infoWorld : null;
        foreach (var (range, w) in (worlds?.rangeLevel ?? []).Select((r, i) => (r, i)))
        {
            var seen = new Dictionary<int, string>();
            for (int i = range.minLevel; i <= range.maxLevel && i < levels.Count; i++)
            {
                if (levels[i].Secret is not { } secret) continue;
                if (seen.TryGetValue(secret.Hidden, out var first))
                    problems.Add(new LevelProblem(levels[i].File, secret.Object.Id,
                        $"its secret is hidden {secret.HiddenName}, as {first}'s is, in the same world {w + 1}: hide each of a world's secrets another way"));
                else seen[secret.Hidden] = levels[i].File;
            }
        }

        // A third, but a catalogue of one or two levels may still have its one kind.
        int most = Math.Max(1, levels.Count / 3);
        foreach (var kind in levels.Where(l => l.Secret != null).GroupBy(l => l.Secret!.Hidden).Where(g => g.Count() > most))
            problems.Add(new LevelProblem(CatalogueFile, 0,
                $"{kind.Count()} of the {levels.Count} levels hide their secret {kind.First().Secret!.HiddenName} ({string.Join(", ", kind.Select(l => l.File))}); at most a third ({most}) may share a way"));
    }
}
