/*
 * Checks when a checkpoint counts as passed: it must have come into view, and the hero's x must
 * have reached its own, whatever the height. Passing moves it from the level's savePoints list to
 * DataParam.currentSavePoint, at most one per fixed step. The tests place the hero by sketch or by
 * moving its body, then step the game.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

public class CheckpointTests
{
    const string OneAhead = """



                    K
          P
        ##################
        """;

    [Theory]
    [InlineData(0.0f, 6f, true)]   // level with it, far above: only x counts
    [InlineData(0.5f, 0f, true)]
    [InlineData(-0.1f, 0f, false)]
    public void A_checkpoint_is_passed_when_the_hero_reaches_its_x_at_any_height(float dx, float dy, bool passed)
    {
        using var h = PlayHarness.Start(OneAhead);
        h.Play();
        var k = h.One<SavePoint>();
        Assert.True(k.active, "it is in view");
        h.Hero.rid!.Position = k.Transform.Position + new Vector2(dx, dy);
        // Without gravity or leftover speed the hero stays where it was put, so a dx of -0.1
        // cannot turn into a pass during the three steps.
        h.Hero.rid.GravityScale = 0;
        h.Hero.rid.Velocity = Vector2.Zero;
        h.Step(3);
        Assert.Equal(passed, DataParam.currentSavePoint == k);
        Assert.Equal(!passed, h.Level.savePoints.Contains(k));
        if (passed) Assert.Equal(ObjectArt.FlagPassed, k.flag!.Shapes.Last().Color);
        else Assert.Equal(ObjectArt.FlagIdle, k.flag!.Shapes.Last().Color);
        Assert.True(k.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_checkpoint_that_never_came_into_view_is_never_passed()
    {
        // Forty line breaks put the checkpoint forty rows above the hero, out of view, while the
        // hero's column 10 is already past the checkpoint's column 2.
        var sky = string.Concat(Enumerable.Repeat("\n", 40));
        using var h = PlayHarness.Start("  K" + sky + "          P\n##################\n");
        h.Play();
        var k = h.One<SavePoint>();
        Assert.True(h.Hero.Transform.Position.X > k.Transform.Position.X);
        h.Step(60);
        Assert.False(k.active);
        Assert.Null(DataParam.currentSavePoint);
        Assert.Contains(k, h.Level.savePoints);
    }

    [Fact]
    public void Two_checkpoints_reached_in_one_step_are_stored_in_list_order_one_step_apart()
    {
        using var h = PlayHarness.Start("""



             K K
                   P
        ##################
        """);
        // Copied because passing a checkpoint removes it from the level's own list.
        var ks = h.Level.savePoints.ToList();
        Assert.Equal([0, 1], ks.Select(k => k.index));
        Assert.All(ks, k => Assert.True(k.active));
        // Stepped one fixed step at a time as the session does while playing.
        h.Level.OnFixedUpdate(Time.FixedDeltaTime);
        // The hero starts to the right of both, so both qualify at once; the step still takes only
        // the first and leaves the second for the next step.
        Assert.Same(ks[0], DataParam.currentSavePoint);
        Assert.Equal([ks[1]], h.Level.savePoints);
        h.Level.OnFixedUpdate(Time.FixedDeltaTime);
        Assert.Same(ks[1], DataParam.currentSavePoint);
        Assert.Empty(h.Level.savePoints);
    }
}
