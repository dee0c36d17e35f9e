/*
 * Covers the level kit from sketch to report: LevelDraft.Convert turns a text sketch into a Tiled
 * map, and LevelKitCommands.Validate reads a content folder and lists its problems. The tests that
 * validate made-up levels write them to a temporary folder laid out like the shipped content, then
 * look for the expected words in a problem's Reason. Two tests skip the folder and inspect the
 * converted map, or the level template built from it, directly. In a sketch each character is one
 * tile, row 0 is the top line, and lines starting with @ set properties on the object at
 * column,row.
 */
using Engine;
using Game.Tests.Support;
using Rubble;
using Rubble.Tools;

namespace Game.Tests;

public class LevelKitTests
{
    static string ShippedContent => Resources.DefaultContentRoot;

    [Fact]
    public void Every_shipped_level_validates()
    {
        var problems = LevelKitCommands.Validate(ShippedContent, out int count);
        // The count is checked first, because a folder without levels would also give an empty
        // problem list and pass for nothing.
        Assert.True(count > 0, "no level files found");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Malformed_levels_are_reported_with_file_object_and_reason()
    {
        var dir = Directory.CreateTempSubdirectory("rubble-kit-");
        try
        {
            var level = Directory.CreateDirectory(Path.Combine(dir.FullName, "Level"));
            File.WriteAllText(Path.Combine(level.FullName, "Level1.tmj"), "{ not json");
            // One replacement causes two reports: the object has a kind nobody knows, and the
            // level is left without a start point.
            File.WriteAllText(Path.Combine(level.FullName, "Level2.tmj"), LevelDraft.Convert("P Q\n###").Replace("\"StartPoint\"", "\"Nonsense\""));
            var problems = LevelKitCommands.Validate(dir.FullName, out int count);
            // The file that is not JSON counts as well, so one broken file neither stops the run
            // nor drops out of the total.
            Assert.Equal(2, count);
            Assert.Contains(problems, p => p.File == "Level/Level1.tmj" && p.Reason.Contains("JSON"));
            Assert.Contains(problems, p => p.File == "Level/Level2.tmj" && p.ObjectId > 0 && p.Reason.Contains("unknown kind 'Nonsense'"));
            Assert.Contains(problems, p => p.File == "Level/Level2.tmj" && p.Reason.Contains("no StartPoint"));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_catalogue_lists_the_normal_levels_in_number_order()
    {
        var dir = Directory.CreateTempSubdirectory("rubble-kit-");
        try
        {
            var level = Directory.CreateDirectory(Path.Combine(dir.FullName, "Level"));
            // The files are made out of order, and 10 is among them because sorting by name would
            // put it before 2.
            foreach (var n in new[] { 10, 2, 1 }) File.WriteAllText(Path.Combine(level.FullName, $"Level{n}.tmj"), "{}");
            Directory.CreateDirectory(Path.Combine(level.FullName, "LevelBonus"));
            // A bonus level lies below the same folder but must not enter the catalogue, so the
            // count below stays 3.
            File.WriteAllText(Path.Combine(level.FullName, "LevelBonus", "LevelBonus1.tmj"), "{}");
            Assert.Equal(3, LevelKitCommands.WriteCatalogue(dir.FullName));
            var catalogue = CreateLevel.FromJson(File.ReadAllText(Path.Combine(dir.FullName, "TextAsset", "Level.json")), out _)!;
            // The first number is the place in the catalogue and the second the number in the file
            // name: with files 1, 2 and 10, the third entry points to Level10.
            Assert.Equal(new[] { (1, 1), (2, 2), (3, 10) }, catalogue.info.Select(i => (i.level, i.prefab)));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_sketch_becomes_a_level_with_merged_ground_and_its_objects()
    {
        World.Reset();
        GameContent.RegisterAll();
        var map = TiledMap.Parse(LevelDraft.Convert("""
            P    K
            ######    ####
            ######^^^^####
            """), out var error)!;
        Assert.Null(error);
        var problems = new List<LevelProblem>();
        var template = LevelTemplateBuilder.Build(map, "sketch", problems);
        Assert.Empty(problems);
        var level = template.GetComponent<LevelController>()!;
        // World units are tiles with y counted up from the bottom. P stands in column 0 of the top
        // row of three, so its tile centre is (0.5, 2.5).
        Assert.Equal(new System.Numerics.Vector2(0.5f, 2.5f), level.startPoint!.Position);
        Assert.Single(level.savePoints);
        var ground = template.Find("Tiles Ground")!;
        Assert.Equal(GameLayers.Ground, ground.Layer);
        var colliders = new List<BoxCollider2D>();
        ground.GetComponents(colliders);
        // The twenty ground tiles form two blocks, columns 0 to 5 and 10 to 13, each two rows
        // high. One box per block shows that tiles merge both along a row and across rows; the
        // spikes between them belong to the hazard object.
        Assert.Equal(2, colliders.Count);
        Assert.Equal(GameLayers.Deadly, template.Find("Tiles Hazards")!.Layer);
    }

    [Fact]
    public void Sketch_property_lines_name_waypoints_targets_and_sizes()
    {
        var map = TiledMap.Parse(LevelDraft.Convert("""
            P _   L  ?
            ##########
            @2,0 points=2,0;6,0 speed=1.5 active=true
            @6,0 platform=2,0
            @9,0 health=3 size=2x1
            """), out _)!;
        var objects = map.FindLayer("Objects")!.Objects;
        var platform = Assert.Single(map.FindLayer("Platforms")!.Objects);
        Assert.Equal(1.5f, platform.Properties.GetFloat("speed"));
        Assert.True(platform.Properties.GetBool("active"));
        var waypointIds = platform.Properties.GetString("points").Split(',').Select(int.Parse).ToList();
        // The two cells listed in points become objects of their own, and the platform refers to
        // them by id in the order given. A tile is 32 pixels, so column 2 has its centre at 64 +
        // 16 = 80 and column 6 at 192 + 16 = 208.
        Assert.Equal(new[] { 64f + 16, 192f + 16 }, waypointIds.Select(id => objects.Single(o => o.Id == id).X));
        // The sketch names the platform by its cell, 2,0, and the conversion replaces that with
        // the id of the object there.
        Assert.Equal(platform.Id, objects.Single(o => o.Type == "Lever").Properties.GetInt("platform"));
        var box = objects.Single(o => o.Type == "BoxRiddle");
        // A size is given in tiles and stored in pixels: 2x1 becomes 64 by 32.
        Assert.Equal((3, 64f, 32f), (box.Properties.GetInt("health"), box.Width, box.Height));
        // No object stands at 5,5, and a property line without an object is an error instead of
        // being passed over.
        Assert.Throws<FormatException>(() => LevelDraft.Convert("P\n#\n@5,5 speed=1"));
    }

    /// <summary>Sketches that each break one layout rule (row 0 at the top), and the words the report must use.</summary>
    public static TheoryData<string, string?> Layouts() => new()
    {
        // a plain run from the start to the castle over a two-tile pit: nothing to report
        { "\n\n\n\nP    K       X\n######  #########\n######^^#########", null },
        // a five-tile pit is beyond the double jump
        { "\n\n\n\nP          X\n####     #####\n####^^^^^#####", "cannot be reached" },
        // a wall five tiles high stands before the checkpoint
        { "\n\n\n\n     #\n     #\n     #\n     #\nP    #  K\n##########", "cannot be reached" },
        // a vault whose room is filled with ground
        { "\n\n\n\nP  W   X\n##########\n@3,4 size=2x2", "the vault's room has a solid tile" },
        // a walker heading left into a spike pit
        { "\n\n\n\nP     e     X\n###  ##########\n###^^##########", "walks onto a hazard" },
        // a hostage box seven tiles over the floor
        { "\n\nH\n\n\n\n\n\nP     X\n#########", "no reachable floor" },
        // a walk off a high shelf with spikes under the fall, out of view
        { "P\n###\n\n\n\n\n\n\n\n  #   X\n  #^######", "out of view" },
        // twelve rows: standing on the floor the view's top is row 2, and the HUD band covers rows 2 to 3⅓
        { "\n\n\n   o\n\n\n\n\n\nP       X\n##########\n##########", "Coin at (3.5,3.5) is under the HUD band" },
        { "\n\n\n      V\n\n\n\n\n\nP       X\n##########\n##########", "Trap at (6.5,3.5) is under the HUD band" },
        // a row lower, coin and resting crusher (its rail included) show whole under the band
        { "\n\n\n\n   o  V\n\n\n\n\nP       X\n##########\n##########", null },
    };

    /// <summary>Validates a content folder holding <paramref name="map"/> as level 1, after <paramref name="more"/> adds to it.</summary>
    static List<LevelProblem> ValidateLevel(string map, Action<string>? more = null)
    {
        var dir = Directory.CreateTempSubdirectory("rubble-kit-");
        try
        {
            var level = Directory.CreateDirectory(Path.Combine(dir.FullName, "Level"));
            File.WriteAllText(Path.Combine(level.FullName, "Level1.tmj"), map);
            // The additions must come after the level is written, since a caller may build the
            // catalogue from it, and before the validation that reads them.
            more?.Invoke(dir.FullName);
            // The problem list is complete before the finally block deletes the folder, so callers
            // can read it afterwards.
            return LevelKitCommands.Validate(dir.FullName, out _);
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Validate_reports_layouts_that_are_unfair_or_broken(string sketch, string? expected)
    {
        var problems = ValidateLevel(LevelDraft.Convert(sketch));
        // A null expectation demands a report with no problems at all; otherwise one matching
        // reason is enough and others may stand beside it.
        if (expected == null) Assert.True(problems.Count == 0, string.Join("\n", problems));
        else Assert.Contains(problems, p => p.Reason.Contains(expected));
    }

    [Fact]
    public void Validate_reports_an_object_buried_in_the_ground()
    {
        // The sketch leaves the coin's tile empty; the map is then edited the way a slip in Tiled would.
        var map = System.Text.Json.Nodes.JsonNode.Parse(LevelDraft.Convert("\n\n\n\nP     X\n##o#######"))!;
        // Tile data runs row by row. The sketch is 10 wide and the coin is in row 5, column 2, so
        // its tile is entry 5 * 10 + 2 = 52, and 1 fills it with ground.
        map["layers"]![0]!["data"]![5 * 10 + 2] = 1;
        Assert.Contains(ValidateLevel(map.ToJsonString()), p => p.Reason.Contains("Coin at (2,5) sits inside a solid tile"));
    }

    [Fact]
    public void Validate_reports_a_hostage_table_that_miscounts_a_levels_boxes()
    {
        var problems = ValidateLevel(SecretFixture.WithSecret("\n\n\n  H\n\nP     X\n#### ####\n#########", 1, 2, 3, 3, "aboveView", "oddGap", "hostage"), dir =>
        {
            var bonus = Directory.CreateDirectory(Path.Combine(dir, "Level", "LevelBonus"));
            File.WriteAllText(Path.Combine(bonus.FullName, "LevelBonus1.tmj"), LevelDraft.Convert("P\n###"));
            // The catalogue is written from the level files present, so this has to follow them.
            // It also makes the TextAsset folder when there is none.
            LevelKitCommands.WriteCatalogue(dir);
            Directory.CreateDirectory(Path.Combine(dir, "JsonData"));
            // The only world covers the zero-based range 0 to 0, which is Level1 alone. Its count
            // says 2 while the sketch holds a single H.
            File.WriteAllText(Path.Combine(dir, "JsonData", "WorldHostageData.json"),
                "{\"infoWorld\":{\"timeReward\":[1,2,3],\"hosTagePercent\":[50,70,90],\"countHosTage\":[2],\"rangeLevel\":[{\"minLevel\":0,\"maxLevel\":0}]}}");
        });
        // Exactly one problem is allowed, which is why the bonus level and the catalogue are
        // supplied: the miscount must be the only thing left to report.
        var problem = Assert.Single(problems);
        Assert.Contains("countHosTage[0] is 2 but Level/Level1.tmj holds 1 hostage boxes", problem.Reason);
    }
}
