/*
 * Builds a level template from a sketch and checks what the builder reports about enemy settings.
 * No game is played: the sketch becomes a map, optionally with one bad property put on one kind of
 * enemy, and the builder adds its complaints to a list. World is reset and the content registered
 * before each build.
 */
using Engine;
using Rubble;

namespace Game.Tests;

public class EnemyLevelKindTests
{
    const string Sketch = """

         P  e g t f x p  F
        ####################
        """;

    /// <summary>
    /// A value can be well formed and still be wrong: MOVEPOS is refused here because no path
    /// supplies its waypoints, and path 999 because no object has that id.
    /// </summary>
    [Theory]
    [InlineData("Enemy1", "dirMove", "sideways", "'dirMove'")]
    [InlineData("Enemy1", "maxSpeedMove", "-2", "'maxSpeedMove'")]
    [InlineData("Enemy2", "maxTimeDelayReturnStageIdle", "soon", "'maxTimeDelayReturnStageIdle'")]
    [InlineData("Enemy3", "maxTimeWaitUp", "-1", "'maxTimeWaitUp'")]
    [InlineData("EnemyFly", "typeMove", "SIDEWAYS", "'typeMove'")]
    [InlineData("EnemyFly", "typeMove", "MOVEPOS", "at least two waypoints")]
    [InlineData("EnemyFly", "path", "999", "'path' names no object")]
    [InlineData("EnemyOt", "health", "0", "'health'")]
    [InlineData("PotatoGai", "zoneWidth", "wide", "'zoneWidth'")]
    public void Malformed_enemy_settings_are_reported_and_the_enemy_is_still_built(string kind, string property, string value, string reason)
    {
        World.Reset();
        GameContent.RegisterAll();
        var map = EnemyFixtures.Map(Sketch, (kind, new Dictionary<string, string> { [property] = value }));
        var problems = new List<LevelProblem>();
        var level = LevelTemplateBuilder.Build(TiledMap.Parse(map, out _)!, "Fixture", problems).GetComponent<LevelController>()!;
        Assert.Contains(problems, p => p.Reason.Contains(reason, StringComparison.Ordinal));
        // A bad setting must not cost the level an enemy. PotatoGai is looked up among the
        // children of allEnemys, apart from the count of five.
        Assert.Equal(5, level.enemys.Count);
        Assert.Single(level.allEnemys!.GameObject.GetComponentsInChildren<PotatoGai>());
    }

    [Fact]
    public void Well_formed_enemies_build_without_problems()
    {
        World.Reset();
        GameContent.RegisterAll();
        var problems = new List<LevelProblem>();
        // The same sketch without the bad property gives no complaints, so those in the test above
        // stem from the property.
        LevelTemplateBuilder.Build(TiledMap.Parse(EnemyFixtures.Map(Sketch), out _)!, "Fixture", problems);
        Assert.Empty(problems);
    }
}
