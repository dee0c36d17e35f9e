using System.Numerics;
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

public class PlatformTests
{
    /// <summary>
    /// Collects the waypoint indices the platform heads for, in order. The list starts with the
    /// current target and grows only when the target changes, so a count of 7 means six changes;
    /// maxFrames bounds the wait.
    /// </summary>
    static List<int> Targets(PlayHarness h, Platform p, int count, int maxFrames)
    {
        var seen = new List<int> { p.currentPoint };
        h.StepUntil(() =>
        {
            if (p.currentPoint != seen[^1]) seen.Add(p.currentPoint);
            return seen.Count >= count;
        }, maxFrames);
        return seen;
    }

    [Fact]
    public void A_moving_platform_shuttles_along_three_waypoints_without_pausing()
    {
        using var h = PlayHarness.Start("""


                _

              P
            ##############
            @4,2 path=0,0;3,0;3,2 speed=6
            """);
        h.Play();
        var p = h.One<Platform>();
        Assert.True(p.active, "it came into view");
        Assert.Equal(GameTags.PlatformMove, p.GameObject.Tag);
        var seen = Targets(h, p, 7, 600);
        // The platform stands on waypoint 0, so its first target is 1. It then turns round at each
        // end: 2 is followed by 1, and 0 by 1.
        Assert.Equal([1, 2, 1, 0, 1, 2, 1], seen);
        // Waypoints stay put while the platform moves.
        Assert.Equal(h.Level.Transform, p.points[0].Parent);
    }

    [Fact]
    public void A_platform_placed_off_its_path_first_travels_to_waypoint_one()
    {
        // Neither waypoint is at 0,0, so the platform starts away from both of them.
        using var h = PlayHarness.Start("""


                _

              P
            ##############
            @4,2 path=2,0;5,0 speed=6
            """);
        h.Play();
        var p = h.One<Platform>();
        var target = p.points[1].Position;
        // The target stops being 1 on arrival there. With only two waypoints that is also the far
        // end, so the next target is 0 and toward is false.
        h.StepUntil(() => p.currentPoint != 1, 300);
        Assert.True(Vector2.Distance(target, p.Transform.Position) <= Platform.Arrive);
        Assert.False(p.toward);
        Assert.Equal(0, p.currentPoint);
    }

    [Fact]
    public void A_platform_that_never_comes_into_view_never_moves()
    {
        // The platform is drawn at column 70 and the hero at column 2, and no key is pressed, so
        // the platform stays out of view.
        using var h = PlayHarness.Start("""


                                                                                  _

              P
            ####################################################################################
            @70,2 path=0,0;3,0
            """);
        h.Play();
        var p = h.One<Platform>();
        var start = p.Transform.Position;
        h.Step(120);
        Assert.False(p.active);
        Assert.Equal(start, p.Transform.Position);
    }

    /// <summary>
    /// The platform at 10,2 has a path two cells straight down, and the lever at 6,4 names it by
    /// its cell. Both '@' lines must agree with the drawing.
    /// </summary>
    const string LeverLevel = """


                      Y

              P   L
            ##############
            @10,2 path=0,0;0,-1;0,-2 speed=4
            @6,4 platform=@10,2
            """;

    [Fact]
    public void Each_lever_touch_makes_one_journey_to_the_far_end_of_the_path()
    {
        using var h = PlayHarness.Start(LeverLevel);
        h.Play();
        var p = h.One<Platform>();
        var lever = h.One<CanGat>();
        Assert.Same(p, lever.myPlatform);
        h.Step(30);
        var start = p.Transform.Position;
        Assert.False(p.isMoving);
        Assert.Equal(start, p.Transform.Position);

        // Two touches in quick succession start one journey.
        var probe = BoxFixtures.Probe("Body", lever.Transform.Position);
        h.Step(2);
        Assert.True(p.isMoving);
        // Moving the probe away and back ends the first contact and begins a second one while the
        // platform is still travelling.
        probe.Transform.Position += new Vector2(0, 3);
        h.Step(2);
        probe.Transform.Position = lever.Transform.Position;
        h.StepUntil(() => !p.isMoving, 200);
        Assert.True(Vector2.Distance(p.points[2].Position, p.Transform.Position) <= Platform.Arrive);
        Assert.False(p.toward);
        // If the second touch had queued another journey, the platform would have left the far end
        // during these steps.
        h.Step(30);
        Assert.True(Vector2.Distance(p.points[2].Position, p.Transform.Position) <= Platform.Arrive, "it waits at the far end");

        // The next touch (during the hurt window too) brings it back.
        probe.Transform.Position += new Vector2(0, 3);
        h.Step(2);
        // The tag changes while the probe is off the lever, so the new contact begins with
        // "BodyIgnore" and must still count as a touch.
        probe.Tag = "BodyIgnore";
        probe.Transform.Position = lever.Transform.Position;
        h.Step(2);
        Assert.True(p.isMoving);
        h.StepUntil(() => !p.isMoving, 200);
        Assert.True(Vector2.Distance(start, p.Transform.Position) <= Platform.Arrive);
    }

    [Fact]
    public void A_lever_naming_no_lever_platform_is_reported_and_skipped()
    {
        // The cell the lever names holds a '_' platform, while the accepted lever in the other
        // sketch names a 'Y'. The lever is dropped while the level is built, so Play is not
        // needed.
        using var h = PlayHarness.Start("""


                      _

              P   L
            ##############
            @10,2 path=0,0;0,-1
            @6,4 platform=@10,2
            """);
        Assert.Empty(h.All<CanGat>());
    }

    [Fact]
    public void A_falling_platform_loses_its_tag_once_falls_away_and_comes_back_on_a_revive()
    {
        using var h = PlayHarness.Start("""


                v

              P
            ##############
            """);
        h.Play();
        var p = h.One<Platform>();
        var start = p.Transform.Position;
        Assert.Equal(GameTags.PlatformDow, p.GameObject.Tag);
        // With a gravity scale of zero the platform hangs in place until DownFunc is called.
        Assert.Equal(0f, p.rid!.GravityScale);
        p.DownFunc();
        Assert.Equal("Untagged", p.GameObject.Tag);
        h.Step(30);
        Assert.Equal("Untagged", p.GameObject.Tag);
        // Places the body 5.5 below the level's origin instead of waiting for the whole fall.
        // Within three steps the platform is switched off but stays in the level's list, and the
        // reset brings it back with its tag, position and zero velocity.
        p.rid.Position = new Vector2(start.X, h.Level.Transform.Position.Y - 5.5f);
        h.Step(3);
        Assert.False(p.GameObject.ActiveSelf);
        Assert.Contains(p, h.Level.platforms);
        h.Level.ResetAllPlatform();
        Assert.True(p.GameObject.ActiveSelf);
        Assert.Equal(GameTags.PlatformDow, p.GameObject.Tag);
        Assert.Equal(start, p.Transform.Position);
        Assert.Equal(Vector2.Zero, p.rid.Velocity);
    }

    [Fact]
    public void A_revive_puts_a_moving_platform_back_at_its_start_heading_for_waypoint_one()
    {
        using var h = PlayHarness.Start("""


                _

              P
            ##############
            @4,2 path=0,0;3,0 speed=6
            """);
        h.Play();
        var p = h.One<Platform>();
        // Column 4 has its centre at x = 4.5. The sketch has six rows, so row 2 from the top has
        // its centre at y = 6 - 2 - 0.5 = 3.5.
        var start = new Vector2(4.5f, 3.5f); // where it was placed, before its first step
        Assert.Equal(start, p.pointOriginnal);
        // Waits until the platform has turned back, then lets it move on, so that position, target
        // and direction all differ from the start before the reset.
        h.StepUntil(() => p.currentPoint == 0, 300);
        h.Step(5);
        h.Level.ResetAllPlatform();
        Assert.Equal(start, p.Transform.Position);
        Assert.Equal(1, p.currentPoint);
        Assert.True(p.toward);
    }
}
