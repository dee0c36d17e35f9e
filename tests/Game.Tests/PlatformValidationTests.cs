/*
 * Builds sketched levels without playing them and reads the problem list that the builder fills.
 * Problems turns a sketch into a Tiled map, parses it and builds the level from it. One theory
 * places a single bad object in a tiny level, and a final test builds a wide row of objects that
 * must give no problem.
 */
using Engine;
using Rubble;
using Rubble.Tools;

namespace Game.Tests;

/// <summary>Malformed level objects are reported with their object id and skipped, never built half-way.</summary>
public class PlatformValidationTests
{
    /// <summary>
    /// Resets the world and registers the content before building. A sketch that cannot be parsed
    /// fails the test with the parser's message; only faults found by the builder end up in the
    /// returned list.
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
    /// Each row gives the object's character, its properties and a fragment of the expected reason.
    /// The fragment is matched with Contains, so the rest of the message may change freely.
    /// </summary>
    [Theory]
    [InlineData('_', "", "at least two waypoints")]
    [InlineData('_', "path=0,0", "at least two waypoints")]
    [InlineData('Y', "", "at least two waypoints")]
    [InlineData('V', "points=999", "names no object")]
    [InlineData('?', "health=lots", "'health' must be a whole number")]
    [InlineData('?', "health=-1", "'health' is -1")]
    [InlineData('H', "item=42", "'item' is 42")]
    [InlineData('?', "item=4", "debris pool")]
    [InlineData('L', "", "must name a PlatformLever")]
    [InlineData('M', "force=fast", "'force' must be a number")]
    [InlineData('V', "speedDown=0", "'speedDown' is 0")]
    [InlineData('W', "look=10", "'look' is 10")]
    public void A_malformed_object_is_reported_and_left_out(char kind, string props, string reason)
    {
        // The blank first line is row 0, which puts the object at column 3, row 1, the cell the
        // '@' line names. With empty props that line is left blank.
        var problems = Problems($"""

            P  {kind}
            ########
            {(props.Length > 0 ? "@3,1 " + props : "")}
            """, out var level);
        Assert.Contains(problems, p => p.Reason.Contains(reason));
        // All about the one object (a bad path also leaves too few waypoints).
        Assert.Single(problems.Select(p => p.ObjectId).Distinct());
        Assert.NotEqual(0, problems[0].ObjectId);
        Assert.Empty(level!.GetComponentsInChildren<Platform>(true));
        Assert.Empty(level.GetComponentsInChildren<BoxController>(true));
        Assert.Empty(level.GetComponentsInChildren<CanGat>(true));
        Assert.Empty(level.GetComponentsInChildren<MagmaBullet>(true));
        Assert.Empty(level.GetComponentsInChildren<SecretVault>(true));
    }

    [Fact]
    public void Every_object_kind_of_the_sketch_legend_builds_without_a_problem()
    {
        // Objects stand on even columns, so 26 is '_', 30 is 'Y' and 18 is 'L'. These three are
        // reported when they have no properties, hence their two paths and the lever's platform.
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
