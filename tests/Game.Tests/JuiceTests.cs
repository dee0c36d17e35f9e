/*
 * Checks the motion effects by running the same action with reduce motion off and on, expecting
 * the effect in the first case and its absence in the second. Start lands the hero on a sketch and
 * then applies the setting, so the landing at the start of the level is over before anything is
 * measured. The effects are read from what is drawn, such as the stretch, spark, dust and camera
 * shake, while positions show whether the play itself was held or moved.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Rubble;
using static Game.Tests.HeroTestKit;

namespace Game.Tests;

/// <summary>The hero's squash, stretch, stomp spark and freeze, turn dust and the camera's shake; reduce motion turns them off.</summary>
public class JuiceTests
{
    /// <summary>
    /// The last line gives settings to the piece at column 8, row 1, counted from 0, which is the
    /// V; moving the V means changing those numbers too.
    /// </summary>
    const string Crusher = """

                V



          P
        ##############
        ##############
        @8,1 drop=3 speedDown=4 speedUp=2 timeWaitUp=0.5 timeWaitDown=0.4
        """;

    static PlayHarness Start(bool reduceMotion, string sketch = HeroTestKit.Flat)
    {
        var h = Landed(sketch);
        PlayerSettings.SetAssist(a => a.reduceMotion = reduceMotion);
        return h;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_jump_stretches_the_drawn_hero_and_its_landing_squashes_it(bool reduceMotion)
    {
        using var h = Start(reduceMotion);
        var sa = h.Hero.sa!;
        h.Down(Key.L).Step(2).Up(Key.L);
        float jumpY = sa.DrawStretch.Y;
        // Waiting for the fall first keeps the next wait from matching the ground the hero has
        // only just left.
        h.StepUntil(() => h.Hero.isfalldow, 120);
        h.StepUntil(() => h.Hero.isGround, 120);
        h.Step();
        float landY = sa.DrawStretch.Y;
        if (reduceMotion) Assert.Equal((1f, 1f), (jumpY, landY));
        else
        {
            Assert.True(jumpY > 1.05f, $"the jump drew {jumpY} high");
            Assert.True(landY < 0.95f, $"the landing drew {landY} high");
            h.Step(20);
            Assert.Equal(Vector2.One, sa.DrawStretch);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stomp_shows_a_spark_and_holds_the_play_for_a_few_frames(bool reduceMotion)
    {
        using var h = Start(reduceMotion);
        var hero = h.Hero;
        float ground = GroundY(h);
        var pos = hero.Transform.Position;
        // Half its 0.5 height above the ground, the enemy stands on it with its top at ground +
        // 0.5, and the hero is dropped from 2.5 straight above.
        var enemy = Block("Enemy1", "Enemy", GameLayers.Enemy, new Vector2(pos.X, ground + 0.25f), new Vector2(0.8f, 0.5f)).AddComponent<HeroTestEnemy>();
        hero.Transform.Position = new Vector2(pos.X, ground + 2.5f);
        h.StepUntil(() => enemy.deaths > 0, 120);
        Assert.Equal(!reduceMotion, hero.stompSpark!.ActiveSelf);
        float y = hero.Transform.Position.Y;
        h.Step(HeroJuice.StompFreeze);
        // Exact equality is meant: a held hero does not move at all during the freeze, while with
        // reduce motion the bounce has already changed the height.
        Assert.Equal(!reduceMotion, hero.Transform.Position.Y == y);
        // The feet are still on the enemy as the freeze ends: that does not hold the play again.
        h.Step(2);
        Assert.True(hero.Transform.Position.Y > y, "the bounce goes on after the freeze");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Turning_round_on_the_ground_puffs_dust(bool reduceMotion)
    {
        using var h = Start(reduceMotion);
        var dust = h.Hero.foot!.dustrun!;
        h.Down(Key.D).Step(40);
        // Dust from the run must be gone first, or it could be taken for the puff of the turn.
        h.StepUntil(() => !dust.ActiveSelf, 60);
        h.Up(Key.D).Down(Key.A).Step();
        Assert.Equal(!reduceMotion, dust.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crusher_landing_in_view_shakes_the_drawn_view_only_and_briefly(bool reduceMotion)
    {
        using var h = Start(reduceMotion, Crusher);
        var cam = Camera.Main!;
        var trap = h.One<TrapTopDow>();
        float biggest = 0;
        h.StepUntil(() => trap.wait && !trap.toward, 300);
        var centre = cam.Transform.Position;
        // A shake swings, so a single frame could catch it near zero; the largest of six frames is
        // kept.
        for (int i = 0; i < 6; i++)
        {
            h.Step();
            biggest = MathF.Max(biggest, cam.Shake.Length());
        }
        // The shake is an offset beside the camera's position, so whatever reads the position sees
        // no movement.
        Assert.Equal(centre, cam.Transform.Position);
        if (reduceMotion) Assert.Equal(0f, biggest);
        else Assert.True(biggest > 0.03f, $"the view moved {biggest}");
        h.Step(30);
        Assert.Equal(Vector2.Zero, cam.Shake);
    }

    [Fact]
    public void Something_far_out_of_view_does_not_shake_it()
    {
        using var h = Start(false);
        var cam = Camera.Main!;
        ScreenShake.Request(cam.Transform.Position + new Vector2(40, 0), 0.3f);
        h.Step();
        Assert.Equal(Vector2.Zero, cam.Shake);
        // The same strength at the centre of the view does shake it, so distance alone made the
        // first request fail.
        ScreenShake.Request(cam.Transform.Position, 0.3f);
        h.Step();
        Assert.NotEqual(Vector2.Zero, cam.Shake);
    }
}
