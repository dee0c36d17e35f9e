using System.Text.Json;
using Engine;

namespace Rubble.Tools;

/// <summary>The level kit's commands, callable from tests as well as from the command line.</summary>
public static class LevelKitCommands
{
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        GameIdentity.Apply();
        string command = args.Length > 0 ? args[0] : "";
        string content = args.Length > 1 ? args[1] : FindContent();
        switch (command)
        {
            case "validate":
                var problems = Validate(content, out int checkedCount);
                var mapProblems = MapCheck.Check(content);
                foreach (var p in problems.Concat(mapProblems)) errors.WriteLine(p);
                output.WriteLine($"{checkedCount} level files checked, {problems.Count} problems; map: {mapProblems.Count} problems");
                return problems.Count == 0 && mapProblems.Count == 0 && checkedCount > 0 ? 0 : 1;
            case "map":
                var onMap = MapCheck.Check(content);
                foreach (var p in onMap) errors.WriteLine(p);
                output.WriteLine($"map checked against the catalogue: {onMap.Count} problems");
                return onMap.Count == 0 ? 0 : 1;
            case "catalogue":
                int written = WriteCatalogue(content);
                output.WriteLine($"catalogue of {written} levels written");
                return written > 0 ? 0 : 1;
            case "autoplay" when args.Length >= 3:
                // autoplay LEVEL|bonusW OUT.replay [content]
                return Autoplay(args[1], args[2], args.Length > 3 ? args[3] : FindContent(), output, errors);
            case "kinds":
                var readme = Path.Combine(content, "Level", "README.md");
                AtomicFile.WriteAllText(readme, KindReference.Splice(File.ReadAllText(readme), KindReference.Markdown()));
                output.WriteLine($"{readme}: unit kinds written");
                return 0;
            case "tileset":
                WriteTileset(content);
                output.WriteLine("tileset written");
                return 0;
            case "sheets" when args.Length >= 2:
                // sheets OUT-FOLDER: every landscape's auto-tiled pieces, one picture each
                foreach (var file in WriteSheets(args[1])) output.WriteLine($"{file} written");
                return 0;
            case "preview" when args.Length >= 3:
                // preview MAP.tmj OUT.png [IndexBG]: the map's tile layers as the game auto-tiles them
                return Preview(args[1], args[2], args.Length > 3 && int.TryParse(args[3], out int pbg) ? pbg : null, output, errors);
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
                errors.WriteLine("usage: LevelKit validate|map|catalogue|tileset [content-folder] | draft SKETCH.txt OUT.tmj [IndexBG] | sheets OUT-FOLDER | preview MAP.tmj OUT.png [IndexBG]");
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
        var reach = ContentReach(content);
        foreach (var file in Directory.EnumerateFiles(levelDir, "*.tmj", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            checkedCount++;
            var name = Path.GetRelativePath(content, file).Replace('\\', '/');
            World.Reset();
            var template = LevelTemplateBuilder.Load(file, name, problems);
            if (template != null) GameObject.Destroy(template);
            if (TiledMap.Parse(File.ReadAllText(file), out _) is { } map) LayoutCheck.Check(map, name, problems, reach);
        }
        ProgressionCheck.Check(content, problems);
        return problems;
    }

    /// <summary>The hero's reach from the content's own tuning (never a player's local override).</summary>
    static HeroReach ContentReach(string content)
    {
        var path = Path.Combine(content, "Settings", "Hero.json");
        HeroSettings? settings = null;
        if (File.Exists(path))
            try { settings = JsonSerializer.Deserialize<HeroSettings>(File.ReadAllText(path), LevelKitJson.WithFields); }
            catch (JsonException) { }
        return HeroReach.From(settings ?? new HeroSettings());
    }

    static int Autoplay(string which, string outFile, string content, TextWriter output, TextWriter errors)
    {
        bool bonus = which.StartsWith("bonus", StringComparison.Ordinal);
        if (!int.TryParse(bonus ? which[5..] : which, out int n) || n < 1)
        {
            errors.WriteLine("autoplay takes a level number or bonusW");
            return 2;
        }
        Action<string>? trace = Environment.GetEnvironmentVariable("AUTOPILOT_TRACE") is { Length: > 0 } ? errors.WriteLine : null;
        int from = int.TryParse(Environment.GetEnvironmentVariable("AUTOPILOT_TRACE"), out int f) ? f : 0;
        Autopilot.Result? result = null;
        // A run that jumps for the boxes on the way shows the level better; the plain run is the fallback.
        foreach (bool hitBoxes in new[] { true, false })
        {
            var pilot = new Autopilot { Trace = trace, TraceFrom = from, HitBoxes = hitBoxes };
            result = pilot.Run(content, bonus ? 0 : n, bonus ? n : 0);
            output.WriteLine($"{which}{(hitBoxes ? ", hitting boxes" : "")}: {result.Outcome} after {result.Frames} frames");
            if (result.Won) break;
        }
        if (result is not { Won: true }) return 1;
        // The recorded input must win on its own, without the autopilot looking on.
        var check = new Autopilot { Playback = Replay.Parse(result.Replay.Write(), out _), Trace = trace, TraceFrom = from }
            .Run(content, bonus ? 0 : n, bonus ? n : 0);
        output.WriteLine($"{which}: replayed: {check.Outcome} after {check.Frames} frames");
        if (!check.Won) return 1;
        AtomicFile.WriteAllText(outFile, result.Replay.Write());
        output.WriteLine($"{outFile} written");
        return 0;
    }

    /// <summary>Writes the tileset the maps use (Level/tiles.tsj) and its picture (Level/tiles.png), painted by the game.</summary>
    public static void WriteTileset(string content)
    {
        var dir = Path.Combine(content, "Level");
        Directory.CreateDirectory(dir);
        var strip = TileArt.Strip();
        File.WriteAllBytes(Path.Combine(dir, "tiles.png"), PngWriter.Encode(strip));
        int count = strip.Width / TileArt.Size;
        var tileset = new
        {
            type = "tileset", version = "1.10", tiledversion = "1.10.2", name = "tiles",
            tilewidth = TileArt.Size, tileheight = TileArt.Size, tilecount = count, columns = count, margin = 0, spacing = 0,
            image = "tiles.png", imagewidth = strip.Width, imageheight = strip.Height,
            tiles = Enumerable.Range(0, count).Select(i => new { id = i, type = ((TileArt.Look)(i + 1)).ToString() }).ToArray(),
        };
        AtomicFile.WriteAllText(Path.Combine(dir, "tiles.tsj"), JsonSerializer.Serialize(tileset, LevelKitJson.Indented));
    }

    /// <summary>Writes one picture per landscape (landscape-N-name.png) with its pieces, as the game paints them.</summary>
    public static List<string> WriteSheets(string folder)
    {
        Directory.CreateDirectory(folder);
        var files = new List<string>();
        for (int i = 0; i < Landscape.All.Length; i++)
        {
            var file = Path.Combine(folder, $"landscape-{i}-{Landscape.All[i].Name.Replace(' ', '-')}.png");
            File.WriteAllBytes(file, PngWriter.Encode(TileArt.Sheet(i)));
            files.Add(file);
        }
        return files;
    }

    /// <summary>Paints a map's tile layers, auto-tiled, into a picture (in the map's landscape unless one is given).</summary>
    public static int Preview(string mapFile, string outFile, int? landscape, TextWriter output, TextWriter errors)
    {
        TiledMap? map;
        string? error = null;
        try { map = TiledMap.Parse(File.ReadAllText(mapFile), out error); }
        catch (IOException e) { map = null; error = e.Message; }
        if (map == null)
        {
            errors.WriteLine($"{mapFile}: {error ?? "not a map"}");
            return 1;
        }
        var picture = MapPicture.Paint(map, landscape ?? map.Properties.GetInt("IndexBG"));
        File.WriteAllBytes(outFile, PngWriter.Encode(picture));
        output.WriteLine($"{outFile} written");
        return 0;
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
