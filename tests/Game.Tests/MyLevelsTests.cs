using System.Diagnostics;
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Rubble;
using Rubble.Core;
using Rubble.Records;
using Rubble.Tools;
using Rubble.Tools.Commands;
using Rubble.UI.Menu;

namespace Game.Tests;

/// <summary>Maps of one's own: listed from the data folder, checked as shipped levels are, played and timed apart from the progress.</summary>
public class MyLevelsTests
{
    static Vector2 CenterOf(string name)
    {
        var r = RectLayout.RectOf(GameObject.FindByName(name)!);
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    [Fact]
    public void A_map_in_the_levels_folder_is_listed_plays_as_its_own_level_and_leaves_the_progress_alone()
    {
        using var h = PlayHarness.Menu(MapTests.Flat);
        var folder = Path.Combine(h.DataDir, OwnMap.FolderName);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Dash.tmj"), LevelDraft.Convert(RunTimeTests.Dash));
        File.WriteAllText(Path.Combine(folder, "Broken.tmj"), "{ \"layers\": 3 }");
        h.Menu()!.BtnOKSelectAge();
        var save = Datacontroller.instance!.saveData;
        (int highest, int current) = (save.hightestLevel, save.currentLevel);
        h.Step();
        h.Click(CenterOf("BtnMyLevels"));
        var screen = GameObject.FindByName("MyLevelsScreen")!.GetComponent<MyLevelsScreen>()!;
        Assert.Equal(["Broken", "Dash", ""], screen.labels.Take(3).Select(static l => l.Value));
        Assert.False(screen.entries[2].GameObject.ActiveSelf);

        h.Click(CenterOf("BtnMap0"));
        Assert.StartsWith("Broken: cannot be played: ", screen.message!.Value, StringComparison.Ordinal);
        Assert.True(screen.GameObject.ActiveSelf);

        h.Click(CenterOf("BtnMap1"));
        h.StepUntil(() => GameController.instance is { gameStage: GameStage.Begin, levelController: not null }, 900);
        Assert.Equal(LevelKey.OwnMap("Dash"), h.Game.run.Level);
        Assert.Equal("Dash", h.Hud.levelText!.Value);
        Assert.Equal("Dash", h.Hud.beginPanel!.levelText!.Value);
        RunTimeTests.WinAfter(h, 5);
        Assert.Equal(h.Game.run.Frames, RecordsFile.Read().BestFrames(LevelKey.OwnMap("Dash")));
        Assert.Equal((highest, current), (save.hightestLevel, save.currentLevel));

        h.Hud.resultPanel!.BtnContinue();
        h.StepUntil(() => World.Current.Scenes.ActiveSceneName == Scenes.Menu && h.Menu() is { dataController: not null }, 900);
        Assert.False(OwnMap.Playing);
        Assert.Equal((highest, current), (save.hightestLevel, save.currentLevel));
    }

    [Fact]
    public void A_map_the_kits_layout_check_refuses_stays_on_the_screen_with_the_reason()
    {
        using var h = PlayHarness.Menu(MapTests.Flat);
        var folder = Path.Combine(h.DataDir, OwnMap.FolderName);
        Directory.CreateDirectory(folder);
        // The builder takes it, but the pit is wider than the double jump.
        File.WriteAllText(Path.Combine(folder, "Pit.tmj"), LevelDraft.Convert("\n\n\n\nP          X\n####     #####\n####^^^^^#####"));
        h.Menu()!.BtnOKSelectAge();
        h.Step();
        h.Click(CenterOf("BtnMyLevels"));
        var screen = GameObject.FindByName("MyLevelsScreen")!.GetComponent<MyLevelsScreen>()!;
        h.Click(CenterOf("BtnMap0"));
        Assert.StartsWith("Pit: cannot be played: ", screen.message!.Value, StringComparison.Ordinal);
        Assert.Contains("cannot be reached from the start", screen.message.Value, StringComparison.Ordinal);
        Assert.True(screen.GameObject.ActiveSelf);
        Assert.False(OwnMap.Playing);
    }

    [Fact]
    public void A_broken_map_on_the_command_line_prints_the_level_kits_lines_and_exits_2()
    {
        var dir = Directory.CreateTempSubdirectory("rubble-map-");
        try
        {
            var map = Path.Combine(dir.FullName, "Nowhere.tmj");
            // Ground and a castle but no start point and no bounds.
            File.WriteAllText(map, LevelDraft.Convert("\n\n        X\n   ########"));
            var (exit, lines) = PlayMap(map, dir.FullName);
            Assert.Equal(Program.BadUsage, exit);
            Assert.Contains("Nowhere.tmj: the map has no StartPoint object", lines);
            Assert.StartsWith("rubble-run: --map ", lines[^1], StringComparison.Ordinal);
            Assert.False(File.Exists(Path.Combine(dir.FullName, "prefs.json")), "a map that cannot be played starts no game");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>Runs the game headless on MAP for a moment at most; its exit code and the lines it wrote to standard error.</summary>
    static (int Exit, string[] Lines) PlayMap(string map, string dataDir)
    {
        var psi = new ProcessStartInfo("dotnet", ["exec", GameProcess.Managed, "--headless", "--map", map, "--frames", "60", "--data-dir", dataDir])
        { RedirectStandardError = true, RedirectStandardOutput = true };
        using var p = Process.Start(psi)!;
        _ = p.StandardOutput.ReadToEndAsync();
        var lines = p.StandardError.ReadToEnd().TrimEnd().Split('\n');
        Assert.True(p.WaitForExit(120_000));
        return (p.ExitCode, lines);
    }

    /// <summary>
    /// Maps that each fail a layout check of the level kit (row 0 at the top), and how far (in tiles) the castle is
    /// then moved, the way a slip in Tiled would: a map the builder takes but the kit's checks refuse.
    /// </summary>
    public static TheoryData<string, int> FailingLayouts() => new()
    {
        // a five-tile pit is beyond the double jump
        { "\n\n\n\nP          X\n####     #####\n####^^^^^#####", 0 },
        // a walker heading left into a spike pit
        { "\n\n\n\nP     e     X\n###  ##########\n###^^##########", 0 },
        // a hostage box seven tiles over the floor
        { "\n\nH\n\n\n\n\n\nP     X\n#########", 0 },
        // the castle dragged forty tiles past the map's right edge
        { "\n\n\n\nP     X\n##########", 40 },
    };

    [Theory]
    [MemberData(nameof(FailingLayouts))]
    public void A_map_on_the_command_line_that_fails_the_kits_checks_gets_the_lines_validate_prints_and_exits_2(string sketch, int castleMove)
    {
        var map = System.Text.Json.Nodes.JsonNode.Parse(LevelDraft.Convert(sketch))!;
        foreach (var layer in map["layers"]!.AsArray())
            foreach (var o in layer!["objects"]?.AsArray() ?? [])
                if ((string?)o!["type"] == "Castle") o["x"] = (float)o["x"]! + castleMove * LevelDraft.TileSize;
        var dir = Directory.CreateTempSubdirectory("rubble-map-");
        try
        {
            // The kit checks a bonus level as it checks any map; the series' own checks are for the catalogue's levels.
            const string Kit = "Level/LevelBonus/LevelBonus1.tmj";
            var content = Path.Combine(dir.FullName, "content");
            Directory.CreateDirectory(Path.Combine(content, "Level", "LevelBonus"));
            File.WriteAllText(Path.Combine(content, Kit), map.ToJsonString());
            var expected = LevelKitCommands.Validate(content, out _).Where(p => p.File == Kit).Select(p => (p with { File = "Own.tmj" }).ToString()).ToList();
            Assert.NotEmpty(expected);

            var own = Path.Combine(dir.FullName, "Own.tmj");
            File.WriteAllText(own, map.ToJsonString());
            var (exit, lines) = PlayMap(own, dir.FullName);
            Assert.Equal(Program.BadUsage, exit);
            Assert.Equal(expected, lines[..^1]);
            Assert.Equal($"rubble-run: --map {own}: {expected.Count} problem{(expected.Count == 1 ? "" : "s")}; the map cannot be played", lines[^1]);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public async Task A_map_on_the_command_line_plays_and_wins_with_its_replay()
    {
        var dir = Directory.CreateTempSubdirectory("rubble-map-");
        try
        {
            var level = Path.Combine(AppContext.BaseDirectory, "content", "Level");
            var summary = await GameProcess.LastLine(GameProcess.Managed, "--headless", "--map", Path.Combine(level, "Level1.tmj"),
                "--replay", Path.Combine(level, "Level1.replay"), "--data-dir", dir.FullName);
            Assert.Contains("\"level\":0,\"bonus\":0,\"stage\":\"Result\",\"outcome\":\"win\"", summary, StringComparison.Ordinal);
            Assert.NotNull(RecordsFileIn(dir.FullName).BestFrames(LevelKey.OwnMap("Level1")));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_level_kit_starts_a_map_that_passes_the_checks_beside_the_tileset()
    {
        var dir = Directory.CreateTempSubdirectory("rubble-new-");
        try
        {
            Assert.Equal(0, NewMapCommand.Run("Mine", dir.FullName, TextWriter.Null, TextWriter.Null));
            var folder = Path.Combine(dir.FullName, OwnMap.FolderName);
            Assert.True(File.Exists(Path.Combine(folder, "tiles.tsj")) && File.Exists(Path.Combine(folder, "tiles.png")));
            GameContent.RegisterAll();
            World.Reset();
            Assert.Empty(Rubble.Session.Checks.OwnMapCheck.Check(Path.Combine(folder, "Mine.tmj")));
            // A second map of the same name would overwrite the first; a name with a path in it is refused.
            Assert.Equal(1, NewMapCommand.Run("Mine", dir.FullName, TextWriter.Null, TextWriter.Null));
            Assert.Equal(2, NewMapCommand.Run("../Mine", dir.FullName, TextWriter.Null, TextWriter.Null));
            // It plays as it stands: running right reaches the castle.
            using var h = PlayHarness.Start(File.ReadAllText(Path.Combine(folder, "Mine.tmj")));
            h.Play().Down(Key.D);
            h.StepUntil(() => h.Game.gameStage == GameStage.Result, 1800);
            Assert.True(h.Game.finishLevel);
        }
        finally
        {
            World.Reset();
            dir.Delete(true);
        }
    }

    static PlayRecords RecordsFileIn(string dataDir)
    {
        var previous = DataDirectory.Path;
        DataDirectory.Path = dataDir;
        try { return RecordsFile.Read(); }
        finally { DataDirectory.Path = previous; }
    }
}
