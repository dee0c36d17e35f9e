using System.Numerics;
using Engine;
using Game.Tests.Support;
using Rubble;
using Rubble.Enemies;
using Rubble.Level.Art;
using static Game.Tests.HeroTestKit;

namespace Game.Tests;

/// <summary>Slopes through the real physics: the hero runs up and down them as on floors and stands still on them.</summary>
public class SlopeTests
{
    // The hero starts on the flat, a slope of the sketch's kind climbs four tiles to a plateau, and the same kind
    // of slope leads down again on the far side.
    const string Climb = """



          P

                  /######\
                 /########\
                /##########\
        ##############################################
        ##############################################
        """;

    const string Gentle = """



          P

                  ({######})
                ({##########})
        ################################################
        ################################################
        """;

    [Theory]
    [InlineData(Climb, 3f)]
    [InlineData(Gentle, 2f)]
    public void The_hero_runs_up_a_slope_and_down_the_far_side_at_its_run_speed(string sketch, float top)
    {
        using var h = Landed(sketch);
        var hero = h.Hero;
        float floor = hero.Transform.Position.Y;
        float peak = floor, x0 = hero.Transform.Position.X;
        int airborne = 0, frames = 0;
        h.Down(Key.D);
        bool down = false;
        float lastX = x0;
        // Up to the plateau: the whole way on the ground, never slower than most of the run speed.
        while (frames < 600 && !(down && hero.Transform.Position.Y <= floor + 0.02f && hero.Transform.Position.X > lastX + 1))
        {
            h.Step();
            frames++;
            peak = MathF.Max(peak, hero.Transform.Position.Y);
            if (peak >= floor + top - 0.05f) down = true;
            if (!down) lastX = hero.Transform.Position.X;
            if (!hero.isGround) airborne++;
        }
        Assert.True(peak >= floor + top - 0.05f, $"the hero climbed to {peak - floor:0.00} of {top}");
        Assert.True(hero.Transform.Position.Y <= floor + 0.1f, $"and came down again to {hero.Transform.Position.Y - floor:0.00}");
        // At the full run speed the two crests of a 1:1 hill lift the hero off for a few frames each.
        Assert.True(airborne <= 8, $"{airborne} frames off the ground on the way");
        float distance = hero.Transform.Position.X - x0, seconds = frames * PlayHarness.Frame;
        Assert.InRange(distance / seconds, hero.speedMoveMax * 0.85f, hero.speedMoveMax * 1.05f);
        Assert.Equal(PlayerState.Run, hero.playerState);
    }

    [Theory]
    [InlineData(Climb, 1)]
    [InlineData(Climb, -1)]
    [InlineData(Gentle, 1)]
    public void Standing_on_a_slope_the_hero_does_not_slide(string sketch, int facing)
    {
        using var h = Landed(sketch);
        var hero = h.Hero;
        float floor = hero.Transform.Position.Y;
        h.Down(Key.D);
        h.StepUntil(() => hero.Transform.Position.Y > floor + 1.2f, 400);
        h.Up(Key.D);
        if (facing < 0) h.Tap(Key.A);
        h.Step(10);
        var rest = hero.Transform.Position;
        h.Step(180);
        Assert.True(hero.isGround);
        Assert.Equal(PlayerState.Idle, hero.playerState);
        Assert.True(Vector2.Distance(rest, hero.Transform.Position) < 0.03f, $"slid from {rest} to {hero.Transform.Position}");
    }

    [Theory]
    [InlineData(Climb)]
    [InlineData(Gentle)]
    public void A_walker_walks_up_a_slope_instead_of_turning_at_it(string sketch)
    {
        // The walker starts on the flat left of the slope, walking right; the hero waits far behind.
        string map = EnemyFixtures.Map(sketch.Replace("  P\n", "  P  e\n"), ("Enemy1", new { dirMove = 1, maxSpeedMove = 2f }));
        using var h = PlayHarness.Start(map);
        var e = h.Enemy<Enemy1>();
        float floor = 2;
        h.Play();
        h.StepUntil(() => e.Transform.Position.Y > floor + 1.5f || e.dirMove != 1, 600);
        Assert.Equal(1, e.dirMove);
        Assert.True(e.Transform.Position.Y > floor + 1.5f, $"the walker is at {e.Transform.Position}");
    }

    [Fact]
    public void A_slope_run_is_one_wedge_from_its_foot_to_its_top()
    {
        // Rows from the top: a 1:2 rise over four cells, climbing two tiles.
        int[,] cells = { { 0, 0, 14, 15 }, { 14, 15, 1, 1 }, { 1, 1, 1, 1 } };
        var runs = Slope.Runs(4, 3, (x, y) => cells[y, x]);
        Assert.Equal([new Slope.Run(0, 1, 4, 3, 1)], runs);
        int[,] down = { { 13, 0 }, { 1, 13 } };
        Assert.Equal([new Slope.Run(0, 2, 2, 0, 0)], Slope.Runs(2, 2, (x, y) => down[y, x]));
    }
}

/// <summary>The sky ramparts' gaps: open to the sky, their deadly floor a layer hidden in the editor.</summary>
public class HiddenLayerTests
{
    [Fact]
    public void A_hidden_deadly_layer_kills_the_hero_but_is_not_drawn()
    {
        // The hero starts over a gap whose spikes are on the hazards layer, hidden.
        string map = Rubble.Tools.LevelDraft.Convert("""



              P
            ##   ######
            ##   ######
            ##^^^######
            """, 5);
        var json = System.Text.Json.Nodes.JsonNode.Parse(map)!;
        foreach (var layer in json["layers"]!.AsArray())
            if ((string?)layer!["name"] == "Hazards") layer["visible"] = false;
        using var h = PlayHarness.Start(json.ToJsonString(), 5);
        var renderers = h.Game.levelController!.GameObject.GetComponentsInChildren<Engine.Renderer>();
        Assert.DoesNotContain(renderers, r => r.GameObject.Name == "Tiles Hazards");
        Assert.Contains(renderers, r => r.GameObject.Name == "Tiles Ground");
        Assert.DoesNotContain(renderers, r => r is Rubble.Level.Art.PitShade);
        h.Play();
        h.StepUntil(() => h.Hero.playerState == PlayerState.Die, 300);
    }
}
