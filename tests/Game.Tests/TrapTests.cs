/*
 * Plays a small text-drawn level with a crusher trap in it and checks how the trap moves, hurts,
 * draws its rail and is loaded. Each test starts its own PlayHarness from the Crusher map, finds
 * the TrapTopDow it produced, steps the game and compares trap state and block position with the
 * options in the map's last row. Where the crusher has to move, Play is called before stepping.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

public class TrapTests
{
    /// <summary>
    /// The tests below count on these numbers: drop=3 is the distance between the two waypoints,
    /// speedUp=2 makes the climb last about 1.5 seconds, and the two waits set the rests. Changing
    /// one shifts the expected ranges.
    /// </summary>
    const string Crusher = """

                V



          P
        ##############
        ##############
        @8,1 drop=3 speedDown=4 speedUp=2 timeWaitUp=0.5 timeWaitDown=0.4
        """;

    /// <summary>
    /// One change of the trap's (wait, toward) pair, with the game time and the block's height when
    /// it was noticed.
    /// </summary>
    record struct Phase(double Time, bool Wait, bool Toward, float Y);

    [Fact]
    public void A_crusher_goes_down_rests_goes_up_at_its_own_speed_rests_and_goes_down_again()
    {
        using var h = PlayHarness.Start(Crusher);
        h.Play();
        var trap = h.One<TrapTopDow>();
        Assert.True(trap.active);
        // The block that travels is the trap's parent, so heights are read from it and not from
        // the trap itself.
        var block = trap.parent!;
        float top = trap.points[0].Position.Y, bottom = trap.points[1].Position.Y;
        Assert.Equal(3f, top - bottom, 3);
        var phases = new List<Phase>();
        (bool, bool) last = (trap.wait, trap.toward);
        // Only a change of the pair adds a phase, so a state held for many frames counts once.
        // Four changes cover a full cycle from the first arrival at the bottom.
        h.StepUntil(() =>
        {
            if ((trap.wait, trap.toward) != last)
            {
                last = (trap.wait, trap.toward);
                phases.Add(new Phase(Time.TimeSinceStart, trap.wait, trap.toward, block.Position.Y));
            }
            return phases.Count >= 4;
        }, 600);
        // Bottom reached: rest, then up; top reached: rest, then down.
        Assert.Equal([(true, false), (false, false), (true, true), (false, true)], phases.Select(p => (p.Wait, p.Toward)));
        // Arrival is anything within 0.05 of a waypoint.
        Assert.InRange(phases[0].Y - bottom, -0.05f, 0.05f);
        Assert.InRange(phases[2].Y - top, -0.05f, 0.05f);
        // The rest at the bottom lasts timeWaitUp (0.5), the wait before going up.
        Assert.InRange(phases[1].Time - phases[0].Time, 0.48, 0.54);
        // 3 units at 2 a second on the way up.
        Assert.InRange(phases[2].Time - phases[1].Time, 1.40, 1.56);
        // The rest at the top lasts timeWaitDown (0.4), the wait before going down.
        Assert.InRange(phases[3].Time - phases[2].Time, 0.38, 0.44);
    }

    [Theory]
    [InlineData("Body", false, false, true, true)]
    [InlineData("Body", true, false, false, true)]      // raging: not hurt, still sends it back
    [InlineData("BodyIgnore", false, true, false, false)] // the hurt window: the trigger does not react
    public void Touching_the_hero_sends_the_crusher_straight_back_up(string tag, bool rage, bool hurtWindow, bool hurt, bool turnsBack)
    {
        using var h = PlayHarness.Start(Crusher);
        h.Play();
        var trap = h.One<TrapTopDow>();
        var block = trap.parent!;
        float top = trap.points[0].Position.Y;
        // Lets the block pass the middle of its 3-unit drop, so the touch comes in mid-travel and
        // not at a waypoint.
        h.StepUntil(() => block.Position.Y < top - 1.5f, 120);
        h.Hero.playerStatus = rage ? PlayerStatus.Rage : PlayerStatus.Normal;
        h.Hero.isTakingDamage = hurtWindow;
        // Set so that the trigger leaves a trace: a reaction clears it, and it stays true when the
        // trap ignores the touch.
        h.Hero.candoublejump = true;
        int health = h.Hero.totalHealth;
        var probe = BoxFixtures.Probe(tag, block.Position - new Vector2(0, 0.7f));
        h.Step(2);
        // Taken away after the touch, so the block does not meet it again on its next way down.
        probe.SetActive(false);
        Assert.Equal(hurt ? health - 1 : health, h.Hero.totalHealth);
        Assert.Equal(!turnsBack, h.Hero.candoublejump);
        if (!turnsBack)
        {
            // Point 1 is the lower waypoint: the block is still on its way down.
            Assert.Equal(1, trap.currentPoint);
            return;
        }
        Assert.Equal(trap.speedUp, trap.speed);
        Assert.Equal(0, trap.currentPoint);
        // Up to the top without resting there, then down again.
        float lowest = block.Position.Y;
        // Gathers wait over all the stepped frames, as a rest at the top would be over by the time
        // the loop ends.
        bool rested = false;
        h.StepUntil(() =>
        {
            rested |= trap.wait;
            return trap.currentPoint == 1 && block.Position.Y < top - 0.2f;
        }, 300);
        Assert.False(rested);
        Assert.True(trap.toward);
        // The height was read after the block had turned, so 0.1 of slack is left against the 1.5
        // it had dropped before the touch.
        Assert.True(lowest < top - 1.4f);
    }

    [Fact]
    public void An_object_is_hidden_as_soon_as_its_watched_renderer_leaves_the_view()
    {
        using var h = PlayHarness.Start(Crusher);
        var owner = new GameObject("Owner");
        var watched = new GameObject("Watched", owner.Transform);
        watched.Transform.Position = h.Hero.Transform.Position;
        watched.AddComponent<ShapeRenderer>().Add(ShapePart.Circle(Vector2.Zero, 0.3f, Color32.White));
        // The watcher sits on the child but is given the owner, so it is the owner that goes
        // inactive.
        watched.AddComponent<CheckBecameInvisible>(c => c.myParent = owner);
        h.Step(2);
        Assert.True(owner.ActiveSelf);
        watched.Transform.Position += new Vector2(0, 60);
        h.Step(2);
        Assert.False(owner.ActiveSelf);
    }

    [Fact]
    public void A_trap_outside_the_platforms_layer_is_reported_and_skipped()
    {
        // The layer is renamed by exact text, spacing included. If the converter wrote its JSON
        // differently, nothing would be replaced and the trap would still load.
        var map = Rubble.Tools.LevelDraft.Convert(Crusher).Replace("\"name\": \"Platforms\"", "\"name\": \"Ceiling\"");
        using var h = PlayHarness.Start(map);
        Assert.Empty(h.All<TrapTopDow>());
    }

    [Fact]
    public void A_crushers_rail_ends_a_little_above_the_block_at_rest_and_not_up_through_the_view()
    {
        using var h = PlayHarness.Start(Crusher);
        var trap = h.One<TrapTopDow>();
        // Waypoints are heights of the block's centre; half a unit more gives its top edge.
        float restTop = trap.points[0].Position.Y + 0.5f;
        var rail = trap.GameObject.GetComponentsInChildren<Renderer>().Single(r => r.GameObject.Name == "Rail");
        var (centre, size) = rail.Bounds;
        float railTop = centre.Y + size.Y / 2, railBottom = centre.Y - size.Y / 2;
        // It runs from the floor under the path past the bracket on top of the block, then fades out within a tile.
        Assert.InRange(railTop - restTop, ObjectArt.RailAbove, 1f);
        Assert.True(railBottom <= trap.points[^1].Position.Y - 0.5f + 0.01f, $"the rail stops at {railBottom}, above the floor under the path");
    }
}
