using System.CommandLine;
using System.Text.Json;
using Engine;
using Rubble.Tools.Commands;

namespace Rubble.Tools;

/// <summary>The level kit's commands, callable from tests as well as from the command line.</summary>
public static class LevelKitCommands
{
    /// <summary>
    /// The commands, one small file each under Commands/. A new command is a new file there and one line here;
    /// `--help` lists them all in this order.
    /// </summary>
    static readonly Func<Command>[] Commands =
    [
        ValidateCommand.Create,
        MapCommand.Create,
        CatalogueCommand.Create,
        TilesetCommand.Create,
        KindsCommand.Create,
        TiledProjectCommand.Create,
        SheetsCommand.Create,
        PreviewCommand.Create,
        DraftCommand.Create,
        AutoplayCommand.Create,
        NewMapCommand.Create,
        IconCommand.Create,
    ];

    public static RootCommand CreateRoot()
    {
        var root = new RootCommand("The level kit of Rubble Run: checks, drafts, previews and records the levels.");
        foreach (var create in Commands) root.Subcommands.Add(create());
        return root;
    }

    /// <summary>Runs one command line; 0 done, 1 the command found problems, 2 a bad command line.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        GameIdentity.Apply();
        var parsed = CreateRoot().Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) errors.WriteLine($"LevelKit: {e.Message}");
            errors.WriteLine("(LevelKit --help lists the commands; LevelKit COMMAND --help tells what one takes)");
            return 2;
        }
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = errors, EnableDefaultExceptionHandler = false });
    }

    /// <summary>What `validate` checks on each map it has built (a check of its own is a class with such a method, added here).</summary>
    static readonly Action<TiledMap, string, List<LevelProblem>, HeroReach>[] MapChecks = [LayoutCheck.Check];

    /// <summary>What `validate` checks on each map of the catalogue's own folder (not the bonus levels).</summary>
    static readonly Action<TiledMap, string, List<LevelProblem>>[] CatalogueMapChecks = [PacingCheck.Check, DensityCheck.Check, SecretHintCheck.Check];

    /// <summary>What `validate` checks across the catalogue's maps at once (pieces repeated between levels).</summary>
    static readonly Action<List<(string Name, TiledMap Map)>, List<LevelProblem>>[] CatalogueChecks = [SetPieceCheck.Check, MoundRepeatCheck.Check];

    /// <summary>What `validate` checks across the content folder, once.</summary>
    static readonly Action<string, List<LevelProblem>>[] ContentChecks = [ProgressionCheck.Check, SecretKindCheck.Check];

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
        var reach = HeroReach.From(HeroSettings.Shipped(content));
        var catalogueMaps = new List<(string Name, TiledMap Map)>();
        foreach (var file in Directory.EnumerateFiles(levelDir, "*.tmj", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            checkedCount++;
            var name = Path.GetRelativePath(content, file).Replace('\\', '/');
            World.Reset();
            var template = LevelTemplateBuilder.Load(file, name, problems);
            if (template != null) GameObject.Destroy(template);
            if (TiledMap.Parse(File.ReadAllText(file), out _) is not { } map) continue;
            foreach (var check in MapChecks) check(map, name, problems, reach);
            if (Path.GetDirectoryName(file) != levelDir) continue;
            catalogueMaps.Add((name, map));
            foreach (var check in CatalogueMapChecks) check(map, name, problems);
        }
        foreach (var check in CatalogueChecks) check(catalogueMaps, problems);
        foreach (var check in ContentChecks) check(content, problems);
        return problems;
    }

    /// <summary>Records a winning replay of level <paramref name="n"/>, of world n's bonus level, or of a session
    /// from the menu through levels 1 to n, with the autopilot.</summary>
    public static int Autoplay(string which, int n, AutoplayKind kind, string outFile, string content, TextWriter output, TextWriter errors)
    {
        Action<string>? trace = Environment.GetEnvironmentVariable("AUTOPILOT_TRACE") is { Length: > 0 } ? errors.WriteLine : null;
        int from = int.TryParse(Environment.GetEnvironmentVariable("AUTOPILOT_TRACE"), out int f) ? f : 0;
        int level = kind == AutoplayKind.Level ? n : 0, bonusWorld = kind == AutoplayKind.Bonus ? n : 0;
        int sessionLevels = kind == AutoplayKind.Session ? n : 0;
        // Four minutes a level is more than any takes, with the map and the panels between.
        int maxFrames = 60 * 240 * Math.Max(1, sessionLevels);
        Autopilot.Result? result = null;
        // A run that jumps for the boxes on the way shows the level better; the plain run is the fallback.
        foreach (bool hitBoxes in new[] { true, false })
        {
            var pilot = new Autopilot { Trace = trace, TraceFrom = from, HitBoxes = hitBoxes, SessionLevels = sessionLevels, MaxFrames = maxFrames };
            result = pilot.Run(content, level, bonusWorld);
            output.WriteLine($"{which}{(hitBoxes ? ", hitting boxes" : "")}: {result.Outcome} after {result.Frames} frames");
            if (result.Won) break;
        }
        if (result is not { Won: true }) return 1;
        // The recorded input must win on its own, without the autopilot looking on.
        var check = new Autopilot { Playback = Replay.Parse(result.Replay.Write(), out _), Trace = trace, TraceFrom = from, SessionLevels = sessionLevels, MaxFrames = maxFrames }
            .Run(content, level, bonusWorld);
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
        // The strip is a single row of square tiles, so its width alone gives the count, which
        // also serves as the column count. Tile ids count from 0 but looks from 1, hence i + 1
        // below: id 0 is look 1, and a map whose firstgid is 1 stores it as 1.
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
            // The index keeps file names apart even if two landscapes share a name. A landscape
            // "Red Hills" at index 2 would become landscape-2-Red-Hills.png.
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
        // Covers both a file that could not be read, with the exception's message, and one that
        // did not parse, with the parser's reason if it gave one.
        if (map == null)
        {
            errors.WriteLine($"{mapFile}: {error ?? "not a map"}");
            return 1;
        }
        // Only null falls back to the map's IndexBG property, so an explicit 0 still wins over it.
        var picture = MapPicture.Paint(map, landscape ?? map.Properties.GetInt("IndexBG"));
        File.WriteAllBytes(outFile, PngWriter.Encode(picture));
        output.WriteLine($"{outFile} written");
        return 0;
    }

    /// <summary>Writes TextAsset/Level.json: one entry per normal level, level = prefab = 1, 2, 3…</summary>
    public static int WriteCatalogue(string content)
    {
        var levelDir = Path.Combine(content, "Level");
        // Looks at the top folder only. Level12.tmj yields 12, while Level3b.tmj becomes -1 and is
        // dropped. Sorting happens on the numbers, so 2 comes before 10.
        var numbers = Directory.Exists(levelDir)
            ? Directory.EnumerateFiles(levelDir, "Level*.tmj")
                .Select(f => Path.GetFileNameWithoutExtension(f)["Level".Length..])
                .Select(s => int.TryParse(s, out int n) ? n : -1).Where(n => n > 0).Order().ToList()
            : new List<int>();
        var catalogue = new CreateLevel { version = "0.1" };
        // The level is the position in the sorted list and the prefab is the file's number. They
        // agree while the numbers run without a gap; files 1, 2 and 5 give level 3 the prefab 5.
        for (int i = 0; i < numbers.Count; i++) catalogue.info.Add(new InfoCreateLevel { level = i + 1, prefab = numbers[i] });
        var path = Path.Combine(content, "TextAsset", "Level.json");
        // An empty catalogue is written as well; the returned 0 is what makes Run report failure.
        AtomicFile.WriteAllText(path, CreateLevel.ToJson(catalogue));
        return numbers.Count;
    }
}
