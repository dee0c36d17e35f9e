/*
 * Checks what the level builder does with missing or malformed object properties. Each test draws
 * a small text sketch, and Problems turns it into a map, builds the level and hands back both the
 * level and the list of reported problems. The tests then set that list against the components
 * found in the built level. The cases run from values with no default, where the object is
 * dropped, through bad values replaced by a default, to a sketch of many kinds that must build
 * with an empty list.
 */
using Engine;
using Rubble;
using Rubble.Pooling;
using Rubble.Tools;

namespace Game.Tests;

/// <summary>A malformed property is reported and takes its default; an object missing what has no default is reported and left out, never built half-way.</summary>
public class PlatformValidationTests
{
    /// <summary>
    /// Resets the world and registers the content before building, so no object of an earlier test
    /// is counted. A sketch that fails to parse fails the test here with the parser's message; the
    /// list holds only what the builder reports.
    /// </summary>
    static List<LevelProblem> Problems(string sketch, out GameObject? level)
    {
        World.Reset();
        GameContent.RegisterAll();
        var problems = new List<LevelProblem>();
        var map = TiledMap.Parse(LevelDraft.Convert(sketch), out var error);
        Assert.True(map != null, error);
        level = LevelTemplateBuilder.Build(map!, "fixture", problems);
        return problems;
    }

    /// <summary>
    /// Each reason is matched as a fragment of the message. A lone pair such as 'path=0,0' counts
    /// as one waypoint, one short of the two needed.
    /// </summary>
    [Theory]
    [InlineData('_', "", "needs at least 2 waypoints in 'points', it has 0")]
    [InlineData('_', "path=0,0", "needs at least 2 waypoints in 'points', it has 1")]
    [InlineData('Y', "", "needs at least 2 waypoints in 'points', it has 0")]
    [InlineData('V', "points=999", "names no object")]
    [InlineData('L', "", "must name a PlatformLever")]
    public void An_object_missing_what_has_no_default_is_reported_and_left_out(char kind, string props, string reason)
    {
        var problems = Problems($"""

            P  {kind}
            ########
            {(props.Length > 0 ? "@3,1 " + props : "")}
            """, out var level);
        Assert.Contains(problems, p => p.Reason.Contains(reason));
        // All about the one object (a bad path also leaves too few waypoints).
        Assert.Single(problems.Select(p => p.ObjectId).Distinct());
        // Tiled numbers map objects from 1, so an id of 0 would point the level's author at
        // nothing.
        Assert.NotEqual(0, problems[0].ObjectId);
        Assert.Empty(level!.GetComponentsInChildren<Platform>(true));
        Assert.Empty(level.GetComponentsInChildren<TrapTopDow>(true));
        Assert.Empty(level.GetComponentsInChildren<CanGat>(true));
    }

    /// <summary>
    /// The default depends on the kind: a bad 'item' becomes sausage (3) on 'H' but coin (1) on
    /// '?'. The value 4 tests the edge, one above the highest choice.
    /// </summary>
    [Theory]
    [InlineData('?', "health=lots", "BoxRiddle: 'health' must be a whole number ≥ 0, not 'lots'; using 1")]
    [InlineData('?', "health=-1", "BoxRiddle: 'health' must be a whole number ≥ 0, not '-1'; using 1")]
    [InlineData('H', "item=42", "BoxHostage: 'item' must be one of none (0), coin (1), pickaxe (2), sausage (3), not '42'; using sausage (3)")]
    [InlineData('?', "item=4", "BoxRiddle: 'item' must be one of none (0), coin (1), pickaxe (2), sausage (3), not '4'; using coin (1)")]
    [InlineData('M', "force=fast", "MagmaBullet: 'force' must be a number > 0, not 'fast'; using 12")]
    [InlineData('V', "speedDown=0", "Trap: 'speedDown' must be a number > 0 units/s, not '0'; using 4")]
    [InlineData('W', "look=10", "SecretVault: 'look' must be one of Ground (1)")]
    [InlineData('_', "path=0,0;2,0 active=yes", "PlatformMove: 'active' must be true or false, not 'yes'; using false")]
    public void A_malformed_property_is_reported_with_the_default_used_and_the_object_still_built(char kind, string props, string line)
    {
        var problems = Problems($"""

            P  {kind}
            ########
            @3,1 {props}
            """, out var level);
        var problem = Assert.Single(problems);
        Assert.NotEqual(0, problem.ObjectId);
        Assert.StartsWith(line, problem.Reason);
        // The rest of the sketch adds components too, so the search is narrowed to the types these
        // cases build; exactly one must remain.
        var built = level!.GetComponentsInChildren<Component>(true).Where(c => c is BoxController or MagmaBullet or TrapTopDow or SecretVault or Platform);
        Assert.Single(built);
    }

    [Fact]
    public void A_malformed_property_takes_the_default_the_builder_would_use_without_it()
    {
        // Both values are bad: 'lots' names no choice, and 2.5 is refused as not whole instead of
        // being cut to 2, so health ends at 1.
        Problems("\nP  H\n########\n@3,1 item=lots health=2.5", out var level);
        var box = Assert.Single(level!.GetComponentsInChildren<BoxController>(true));
        Assert.Equal((int)Pools.SausageItem, box.indexItemCollectSpawn);
        Assert.Equal(1, box.health);
    }

    [Theory]
    [InlineData("item=pickaxe", (int)Pools.PickAxeItem)]
    [InlineData("item=2", (int)Pools.PickAxeItem)]
    [InlineData("item=none", 0)]
    public void A_choice_is_read_by_its_name_or_its_number(string props, int item)
    {
        var problems = Problems($"\nP  ?\n########\n@3,1 {props}", out var level);
        Assert.Empty(problems);
        Assert.Equal(item, Assert.Single(level!.GetComponentsInChildren<BoxController>(true)).indexItemCollectSpawn);
    }

    [Fact]
    public void Every_object_kind_of_the_sketch_legend_builds_without_a_problem()
    {
        // The '@' lines give what has no default: the objects in columns 26 and 30 get two
        // waypoints each, and the lever in column 18 names the one at 30,1 as its platform.
        var problems = Problems("""

            P K X o ? b H T V L A S W _ v Y M
            ####################################
            @26,1 path=0,0;2,0
            @30,1 path=0,0;0,2
            @18,1 platform=@30,1
            """, out var level);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Equal(3, level!.GetComponentsInChildren<BoxController>(true).Count);
        Assert.Equal(4, level.GetComponent<LevelController>()!.platforms.Count);
    }
}
