using System.Text.Json;
using Engine;

namespace Rubble.Tools;

/// <summary>The level kit's commands, callable from tests as well as from the command line.</summary>
public static class LevelKitCommands
{
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        string command = args.Length > 0 ? args[0] : "";
        string content = args.Length > 1 ? args[1] : FindContent();
        switch (command)
        {
            case "validate":
                var problems = Validate(content, out int checkedCount);
                foreach (var p in problems) errors.WriteLine(p);
                output.WriteLine($"{checkedCount} level files checked, {problems.Count} problems");
                return problems.Count == 0 && checkedCount > 0 ? 0 : 1;
            case "catalogue":
                int written = WriteCatalogue(content);
                output.WriteLine($"catalogue of {written} levels written");
                return written > 0 ? 0 : 1;
            case "draft" when args.Length >= 3:
                // draft SKETCH.txt OUT.tmj [IndexBG]
                int bg = args.Length > 3 && int.TryParse(args[3], out int b) ? b : 0;
                string map;
                try { map = LevelDraft.Convert(File.ReadAllText(args[1]), bg); }
                catch (FormatException e)
                {
                    errors.WriteLine($"{args[1]}: {e.Message}");
                    return 1;
                }
                AtomicFile.WriteAllText(args[2], map);
                output.WriteLine($"{args[2]} written");
                return 0;
            default:
                errors.WriteLine("usage: LevelKit validate|catalogue [content-folder] | draft SKETCH.txt OUT.tmj [IndexBG]");
                return 2;
        }
    }

    /// <summary>The repository's content folder, found upwards from the working directory.</summary>
    static string FindContent()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Rubble.slnx"))) return Path.Combine(dir.FullName, "content");
        return Path.Combine(Directory.GetCurrentDirectory(), "content");
    }

    /// <summary>Loads every level and bonus level through the game's own builder; returns what is wrong.</summary>
    public static List<LevelProblem> Validate(string content, out int checkedCount)
    {
        GameContent.RegisterAll();
        var problems = new List<LevelProblem>();
        checkedCount = 0;
        var levelDir = Path.Combine(content, "Level");
        if (!Directory.Exists(levelDir))
        {
            problems.Add(new LevelProblem(levelDir, 0, "no level folder"));
            return problems;
        }
        foreach (var file in Directory.EnumerateFiles(levelDir, "*.tmj", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            checkedCount++;
            var name = Path.GetRelativePath(content, file).Replace('\\', '/');
            World.Reset();
            var template = LevelTemplateBuilder.Load(file, name, problems);
            if (template != null) GameObject.Destroy(template);
        }
        return problems;
    }

    /// <summary>Writes TextAsset/Level.json: one entry per normal level, level = prefab = 1, 2, 3…</summary>
    public static int WriteCatalogue(string content)
    {
        var levelDir = Path.Combine(content, "Level");
        var numbers = Directory.Exists(levelDir)
            ? Directory.EnumerateFiles(levelDir, "Level*.tmj")
                .Select(f => Path.GetFileNameWithoutExtension(f)["Level".Length..])
                .Select(s => int.TryParse(s, out int n) ? n : -1).Where(n => n > 0).Order().ToList()
            : new List<int>();
        var catalogue = new CreateLevel { version = "0.1" };
        for (int i = 0; i < numbers.Count; i++) catalogue.info.Add(new InfoCreateLevel { level = i + 1, prefab = numbers[i] });
        var path = Path.Combine(content, "TextAsset", "Level.json");
        AtomicFile.WriteAllText(path, CreateLevel.ToJson(catalogue));
        return numbers.Count;
    }
}
