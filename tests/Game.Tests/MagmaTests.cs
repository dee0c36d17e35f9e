/*
 * Follows a magma bullet through its cycle of waiting, leaping and landing, and checks when its
 * touch costs the hero health. Both tests find the bullet in the same small level, and its timer
 * starts only once Play has been called.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

public class MagmaTests
{
    /// <summary>
    /// The bullet stands at column 8, row 4, above the pit; the property line addresses it there
    /// and sets a two-second wait.
    /// </summary>
    const string Pit = """




          P     M
        #######  #######
        #######~~#######
        @8,4 maxTimeWait=2 force=10
        """;

    [Fact]
    public void A_magma_bullet_rests_leaps_falls_upside_down_and_rests_again()
    {
        using var h = PlayHarness.Start(Pit);
        var m = h.One<MagmaBullet>();
        var rest = m.Transform.Position;
        h.Step(30);
        Assert.False(m.fly); // nothing runs before play
        h.Play();
        Assert.True(m.active);
        double t0 = Time.TimeSinceStart;
        h.StepUntil(() => m.fly, 200);
        Assert.InRange(Time.TimeSinceStart - t0, 1.96, 2.06);
        float peak = rest.Y;
        bool turned = false;
        h.StepUntil(() =>
        {
            peak = MathF.Max(peak, m.Transform.Position.Y);
            if (m.fly && m.rid!.Velocity.Y > 0) Assert.Equal(0f, m.sp!.Rotation);
            // Looked at only while falling and more than half a unit above the rest, away from the
            // landing. The |= keeps one sighting for the check after the loop.
            if (m.fly && m.rid!.Velocity.Y < 0 && m.Transform.Position.Y > rest.Y + 0.5f) turned |= m.sp!.Rotation == -180f;
            return !m.fly;
        }, 300);
        Assert.True(peak > rest.Y + 3f, "it leapt");
        Assert.True(turned, "it falls head first");
        // Compared exactly: the bullet must return to its very starting point, or it would drift a
        // little with each leap.
        Assert.Equal(rest, m.Transform.Position);
        Assert.Equal(0f, m.sp!.Rotation);
        Assert.Equal(Vector2.Zero, m.rid!.Velocity);
        Assert.Equal(0f, m.rid.GravityScale);
        // The rest is counted from the landing.
        t0 = Time.TimeSinceStart;
        h.StepUntil(() => m.fly, 200);
        Assert.InRange(Time.TimeSinceStart - t0, 1.96, 2.06);
    }

    /// <summary>
    /// Only a Body collider on a hero in normal state and outside the hurt window costs health;
    /// each other row changes one condition.
    /// </summary>
    [Theory]
    [InlineData("Body", false, false, true)]
    [InlineData("Body", true, false, false)]
    [InlineData("Body", false, true, false)]
    [InlineData("BodyIgnore", false, false, false)]
    public void A_magma_bullet_hurts_the_hero_it_touches(string tag, bool rage, bool hurtWindow, bool hurt)
    {
        using var h = PlayHarness.Start(Pit);
        h.Play();
        var m = h.One<MagmaBullet>();
        h.Hero.playerStatus = rage ? PlayerStatus.Rage : PlayerStatus.Normal;
        h.Hero.isTakingDamage = hurtWindow;
        int health = h.Hero.totalHealth;
        // Puts a collider with the given tag on the bullet, so the hero need not be moved there.
        BoxFixtures.Probe(tag, m.Transform.Position);
        h.Step(3);
        Assert.Equal(hurt ? health - 1 : health, h.Hero.totalHealth);
    }
}
