using Engine;
using Rubble;
using Rubble.Tools;

namespace Game.Tests;

public class LevelKitTests
{
    static string ShippedContent => Resources.ContentRoot;

    [Fact]
    public void Every_shipped_level_validates()
    {
        var problems = LevelKitCommands.Validate(ShippedContent, out int count);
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
            File.WriteAllText(Path.Combine(level.FullName, "Level2.tmj"), LevelDraft.Convert("P Q\n###").Replace("\"StartPoint\"", "\"Nonsense\""));
            var problems = LevelKitCommands.Validate(dir.FullName, out int count);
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
            foreach (var n in new[] { 10, 2, 1 }) File.WriteAllText(Path.Combine(level.FullName, $"Level{n}.tmj"), "{}");
            Directory.CreateDirectory(Path.Combine(level.FullName, "LevelBonus"));
            File.WriteAllText(Path.Combine(level.FullName, "LevelBonus", "LevelBonus1.tmj"), "{}");
            Assert.Equal(3, LevelKitCommands.WriteCatalogue(dir.FullName));
            var catalogue = CreateLevel.FromJson(File.ReadAllText(Path.Combine(dir.FullName, "TextAsset", "Level.json")), out _)!;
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
        Assert.Equal(new System.Numerics.Vector2(0.5f, 2.5f), level.startPoint!.Position);
        Assert.Single(level.savePoints);
        var ground = template.Find("Tiles Ground")!;
        Assert.Equal(8, ground.Layer);
        var colliders = new List<BoxCollider2D>();
        ground.GetComponents(colliders);
        Assert.Equal(2, colliders.Count);
        Assert.Equal(26, template.Find("Tiles Hazards")!.Layer);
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
        Assert.Equal(new[] { 64f + 16, 192f + 16 }, waypointIds.Select(id => objects.Single(o => o.Id == id).X));
        Assert.Equal(platform.Id, objects.Single(o => o.Type == "Lever").Properties.GetInt("platform"));
        var box = objects.Single(o => o.Type == "BoxRiddle");
        Assert.Equal((3, 64f, 32f), (box.Properties.GetInt("health"), box.Width, box.Height));
        Assert.Throws<FormatException>(() => LevelDraft.Convert("P\n#\n@5,5 speed=1"));
    }
}
