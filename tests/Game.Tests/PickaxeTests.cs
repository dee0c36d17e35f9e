/*
 * Follows a thrown pickaxe from the key press to its return to the pool: when it leaves the hand,
 * how fast it flies, what it bounces off and when it is put away. The tests press keys through the
 * harness, step frames until the pooled pickaxe becomes active, then read its body, layer and
 * flags. On the ground the throw waits for an event in the animation, so those tests must step
 * before they look for the pickaxe; in the air it leaves at once.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Rubble;
using static Game.Tests.HeroTestKit;

namespace Game.Tests;

public class PickaxeTests
{
    /// <summary>
    /// Two walls enclose the hero, the right one 7 tiles from the start, so a level throw must meet
    /// a surface.
    /// </summary>
    const string Walled = """



        #   P      #
        #          #
        ############
        ############
        """;

    /// <summary>
    /// Gives null while no pickaxe is out, which the tests use to tell that the throw has not
    /// happened yet.
    /// </summary>
    static PickAxe? Flying() => FirstActive(Pools.PickAxe) as PickAxe;

    [Fact]
    public void On_the_ground_the_pickaxe_leaves_at_the_throw_event_and_the_stock_drops_then()
    {
        using var h = Landed();
        var hero = h.Hero;
        ForgetSound();
        h.Down(Key.J).Step();
        h.Up(Key.J);
        // The throw plays on track 1 over the body's track 0. One frame after the press the
        // animation runs, but the stock is still 6 and nothing flies.
        Assert.Equal(hero.shootName, hero.sa!.AnimationState.GetCurrent(1)?.AnimationName);
        Assert.Equal(6, hero.totalPickAxe);
        Assert.Null(Flying());

        // The lower bound of 5 frames proves that the throw waits for the animation; the upper one
        // keeps it prompt.
        int frames = h.StepUntil(() => hero.totalPickAxe == 5, 60);
        Assert.InRange(frames, 5, 30);
        var axe = Flying()!;
        Assert.NotNull(axe);
        Assert.True(Played(Sfx.PickAxeThrown));
        Assert.Equal(GameLayers.PickAxeFlying, axe.GameObject.Layer);
        Assert.Equal("PickAxe", axe.GameObject.Tag);
        h.Step(2);
        // The speed is what the force gives in a single fixed step, force * step / mass, so a
        // force applied on more than one step would fail.
        Assert.Equal(axe.force * Time.FixedDeltaTime / axe.rid!.Mass, axe.rid.Velocity.X, 2);
        Assert.Equal(0f, axe.rid.Velocity.Y, 3);

        // The throw track is cleared when its animation ends; the body track plays on.
        h.StepUntil(() => hero.sa.AnimationState.GetCurrent(1) == null, 60);
        Assert.NotNull(hero.sa.AnimationState.GetCurrent(0));
    }

    [Fact]
    public void In_the_air_the_pickaxe_leaves_at_once_to_the_side_the_hero_faces()
    {
        using var h = Landed();
        var hero = h.Hero;
        // A short tap to the left turns the hero round before the jump, so the throw has a side to
        // follow.
        h.Down(Key.A).Step(3).Up(Key.A);
        h.Down(Key.L).Step(5);
        Assert.Equal(PlayerState.Jump, hero.playerState);
        h.Down(Key.J).Step();
        Assert.Equal(5, hero.totalPickAxe);
        // Nothing on track 1: the air throw does not go through the throw animation, so the stock
        // drops on the very frame of the press.
        Assert.Null(hero.sa!.AnimationState.GetCurrent(1));
        var axe = Flying()!;
        h.Step(2);
        Assert.True(axe.rid!.Velocity.X < -5, "thrown to the left");
        Assert.Equal(-1f, axe.sp!.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(0.5f, 6, 55, 2)]
    [InlineData(0.25f, 6, 55, 4)]
    [InlineData(0.5f, 1, 120, 1)]
    public void Holding_the_button_throws_once_per_reload_while_pickaxes_last(float reload, int stock, int heldFrames, int throws)
    {
        using var h = Landed();
        var hero = h.Hero;
        hero.settings.timeReloadShoot = reload;
        hero.totalPickAxe = stock;
        // At 60 frames a second 55 frames last about 0.92 s: a reload of 0.5 s allows throws at 0
        // and 0.5, one of 0.25 s at 0, 0.25, 0.5 and 0.75. The 40 frames after release let a throw
        // already begun finish.
        h.Hold(Key.J, heldFrames).Step(40);
        Assert.Equal(stock - throws, hero.totalPickAxe);
        if (hero.totalPickAxe == 0)
        {
            // Holding the key again with an empty stock must not take it below zero.
            h.Hold(Key.J, 40).Step(40);
            Assert.Equal(0, hero.totalPickAxe);
        }
    }

    [Fact]
    public void A_wall_sends_the_pickaxe_back_at_half_speed_and_later_surfaces_at_full_speed()
    {
        using var h = Landed(Walled);
        var hero = h.Hero;
        h.Down(Key.D).Step().Up(Key.D).Step(2);
        h.Down(Key.J).Step().Up(Key.J);
        h.StepUntil(() => Flying() != null, 40);
        var axe = Flying()!;
        h.Step(2);
        Assert.Equal(axe.force * Time.FixedDeltaTime, axe.rid!.Velocity.X, 1);
        // This flag turns true at the first ricochet, and from then on the pickaxe is on the spent
        // layer and falls.
        h.StepUntil(() => axe.activeAutoFalse, 120);
        Assert.Equal(GameLayers.PickAxeSpent, axe.GameObject.Layer);
        Assert.Equal(2f, axe.rid.GravityScale);
        Assert.Equal(-axe.force * Time.FixedDeltaTime * 0.5f, axe.rid.Velocity.X, 1);
        // Compared to a whole number, since gravity may already have pulled for a moment.
        Assert.Equal(0f, axe.rid.Velocity.Y, 0);
        Assert.True(ActiveCopies(Pools.PickAxeHit) > 0, "the hit effect shows");

        // It now falls; the floor bounces it back up at the speed it came down with.
        float speed = 0;
        h.StepUntil(() =>
        {
            // Keeps the last speed seen while falling, so that when the pickaxe starts to rise it
            // holds the speed just before the bounce. A fall at 10 must come back at between 8 and
            // 12.5.
            if (axe.rid.Velocity.Y < 0) speed = axe.rid.Velocity.Length();
            return axe.rid.Velocity.Y > 0.5f;
        }, 120);
        Assert.InRange(axe.rid.Velocity.Length(), speed * 0.8f, speed * 1.2f + 0.5f);

        // And it is put away a while after the first ricochet.
        h.StepUntil(() => !axe.GameObject.ActiveSelf, (int)(axe.time * 60) + 10);
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(6, false)]
    [InlineData(0, false)]
    public void The_first_ricochet_takes_only_the_surface_layers(int layer, bool ricochets)
    {
        using var h = Landed();
        var hero = h.Hero;
        float ground = GroundY(h);
        // The block stands 2.5 units ahead and is 3 high, squarely in the line of the throw; only
        // its layer changes between the cases.
        Block("Wall", "Untagged", layer, hero.Transform.Position + new Vector2(2.5f, 1.5f), new Vector2(0.5f, 3f));
        h.Down(Key.J).Step().Up(Key.J);
        h.StepUntil(() => Flying() != null, 40);
        var axe = Flying()!;
        h.Step(30);
        Assert.Equal(ricochets, axe.activeAutoFalse);
        Assert.Equal(ricochets ? GameLayers.PickAxeSpent : GameLayers.PickAxeFlying, axe.GameObject.Layer);
        // Still above the floor after 30 frames, so the flag can only have come from the block and
        // not from the ground.
        Assert.True(ground < axe.Transform.Position.Y);
    }

    [Fact]
    public void A_pickaxe_that_hits_nothing_flies_level_and_is_put_away_once_out_of_view()
    {
        using var h = Landed();
        h.Down(Key.J).Step().Up(Key.J);
        h.StepUntil(() => Flying() != null, 40);
        var axe = Flying()!;
        float y = axe.Transform.Position.Y;
        h.Step(20);
        // The height holds to three decimals over 20 frames, so no gravity acts before a ricochet.
        Assert.Equal(y, axe.Transform.Position.Y, 3);
        Assert.Equal(0f, axe.rid!.Velocity.Y);
        h.StepUntil(() => !axe.GameObject.ActiveSelf, 240);
        // Being out of view when put away shows that this ended the flight, as no surface was hit.
        Assert.False(axe.sp!.IsVisible);
    }
}
