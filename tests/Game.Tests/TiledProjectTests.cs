/*
 * Holds the checked-in Tiled project and object types files to the text that TiledProject
 * generates, then holds the project's JSON to the registered unit kinds. Shipped parses the
 * project file afresh on each call, so no parsed tree is shared between tests. The tests that walk
 * the kinds or build a level call GameContent.RegisterAll first. The last test goes the other way,
 * from a map with a setting written in it to the component built from it.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Tests.Support;
using Rubble;
using Rubble.Tools;

namespace Game.Tests;

/// <summary>The Tiled project in the repository is the level kit's, and holds together as Tiled reads it.</summary>
public class TiledProjectTests
{
    static JsonObject Shipped() =>
        JsonNode.Parse(File.ReadAllText(Checkout.File("content", "Level", TiledProject.FileName)))!.AsObject();

    /// <summary>
    /// Carriage returns are dropped from the file side alone, so a checkout with Windows line
    /// endings still matches, while the generated text must hold none itself.
    /// </summary>
    [Fact]
    public void The_shipped_project_and_object_types_are_the_ones_the_kinds_describe()
    {
        // When this fails: dotnet run --project tools/LevelKit -- tiled-project
        Assert.Equal(TiledProject.Json(), File.ReadAllText(Checkout.File("content", "Level", TiledProject.FileName)).Replace("\r", ""));
        Assert.Equal(TiledProject.ObjectTypesJson(), File.ReadAllText(Checkout.File("content", "Level", TiledProject.ObjectTypesFileName)).Replace("\r", ""));
        Assert.Equal(TiledProject.ObjectTypesFileName, (string?)Shipped()["objectTypesFile"]);
    }

    [Fact]
    public void Every_kind_is_an_object_class_with_a_typed_member_per_setting()
    {
        GameContent.RegisterAll();
        var types = Shipped()["propertyTypes"]!.AsArray().Select(t => t!.AsObject()).ToList();
        // Ids must be unique across enums and classes together, since both sit in the one
        // propertyTypes list.
        Assert.Equal(types.Count, types.Select(t => (int)t["id"]!).Distinct().Count());
        var enums = types.Where(t => (string?)t["type"] == "enum")
            .ToDictionary(t => (string)t["name"]!, t => t["values"]!.AsArray().Select(v => (string)v!).ToList());
        foreach (var kind in LevelUnitKinds.All)
        {
            // Assert.Single fails on no match as well as on two, so a kind missing from the
            // project and a kind listed twice both show up here.
            var cls = Assert.Single(types, t => (string?)t["name"] == kind.Name);
            Assert.Equal("class", (string?)cls["type"]);
            Assert.Contains("object", cls["useAs"]!.AsArray().Select(v => (string?)v));
            var members = cls["members"]!.AsArray().Select(m => m!.AsObject()).ToList();
            // Compares the names as sequences: a member out of the order of the kind's settings
            // fails just like a missing one.
            Assert.Equal(kind.Settings.Select(s => s.Name), members.Select(m => (string)m["name"]!));
            foreach (var m in members)
            {
                string type = (string)m["type"]!;
                Assert.Contains(type, new[] { "bool", "int", "float", "string", "object" });
                var value = m["value"]!;
                switch (type)
                {
                    case "bool": Assert.Contains(value.GetValueKind(), new[] { System.Text.Json.JsonValueKind.True, System.Text.Json.JsonValueKind.False }); break;
                    case "int" or "float" or "object": Assert.Equal(System.Text.Json.JsonValueKind.Number, value.GetValueKind()); break;
                    default: Assert.Equal(System.Text.Json.JsonValueKind.String, value.GetValueKind()); break;
                }
                // Only a member with a propertyType is tied to an enum. Its value must be stored
                // as text, because the cast throws on a number, and an enum name the project does
                // not define throws at the lookup.
                if (m["propertyType"] is { } enumName)
                    Assert.Contains((string)value!, enums[(string)enumName!]);
            }
        }
    }

    [Fact]
    public void A_choice_written_by_name_as_Tiled_stores_an_enum_builds_like_its_number()
    {
        World.Reset();
        GameContent.RegisterAll();
        var sketch = "\nP  e\n########\n";
        var byName = EnemyFixtures.Map(sketch, ("Enemy1", new Dictionary<string, string> { ["dirMove"] = "right" }));
        var byNumber = EnemyFixtures.Map(sketch, ("Enemy1", new { dirMove = 1 }));
        int Direction(string map)
        {
            var problems = new List<LevelProblem>();
            var level = LevelTemplateBuilder.Build(TiledMap.Parse(map, out _)!, "Fixture", problems);
            Assert.Empty(problems);
            return Assert.Single(level.GetComponentsInChildren<Enemy1>(true)).dirMove;
        }
        // Each form is held to 1 rather than to the other, so two equal but wrong results cannot
        // pass.
        Assert.Equal(1, Direction(byName));
        Assert.Equal(1, Direction(byNumber));
    }
}
