/*
 * Plays an exploding enemy through its two ways to light the fuse, the hero coming near or a
 * pickaxe wound, and its two ends, the blast or death by a second pickaxe. Each test starts its
 * own level, drives it step by step and reads the result from the enemy, the hero's health and the
 * pools' shown copies. A coin tells the ends apart: a pickaxe kill drops one, a blast does not.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

public class EnemyOtTests
{
    const string Near = """







         P    x                             F
        ##########################################
        ##########################################
        """;

    [Fact]
    public void The_blast_is_a_jagged_burst_not_a_round_glow()
    {
        using var h = PlayHarness.Start(Near);
        var blast = ObjectPoolManagerHaveScript.Instance![Pools.Blast]!.PooledUnit.First();
        var shapes = blast.GetComponentInChildren<ShapeRenderer>(includeInactive: true)!.Shapes;
        // No disc round the centre that would read as a sun through haze.
        Assert.DoesNotContain(shapes, s => s.Kind is ShapeKind.Circle or ShapeKind.Ellipse && s.Offset.Length() < 0.3f && s.Size.X > 0.3f);
        // Flames reach out unevenly: the fire's outline comes and goes round the centre.
        var reach = shapes.Where(s => s.Kind == ShapeKind.Polygon).SelectMany(s => s.Points!).Select(p => p.Length()).ToList();
        // The other two bounds scale with the longest point: at a reach of 1.6, one point must lie
        // under 1.04 and another between 1.12 and 1.44, so a ring of equal points fails.
        Assert.InRange(reach.Max(), 1.4f, 2f);
        Assert.Contains(reach, r => r < reach.Max() * 0.65f);
        Assert.Contains(reach, r => r > reach.Max() * 0.7f && r < reach.Max() * 0.9f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hero_in_the_zone_lights_the_fuse_and_the_blast_hurts_a_normal_hero_once(bool raging)
    {
        using var h = PlayHarness.Start(Near);
        // Called for its side effect: it adds a body sensor if the hero has none, so the enemy can
        // find him.
        h.Body();
        var e = h.Enemy<EnemyOt>();
        h.Play();
        if (raging)
        {
            // Rage without the transformation: the status and its timer, or the hero's own frame ends it at once.
            h.Hero.playerStatus = PlayerStatus.Rage;
            h.Hero.timeRage = h.Hero.maxTimeRage;
        }
        h.Down(Key.D);
        h.StepUntil(() => e.activeExplo, 120);
        Assert.Equal("explode", e.sa!.Anim());
        // Lit by the hero's approach the enemy stays in Idle; lit by a pickaxe it goes to
        // SpecialIdle, as the other test checks.
        Assert.Equal(EnemyStage.Idle, e.enemyStage);
        // Stop within the blast's reach but short of the enemy: touching it would hurt (or, raging, kill) by itself.
        h.StepUntil(() => h.Hero.Transform.Position.X >= e.Transform.Position.X - 1.5f, 60);
        h.Up(Key.D);
        Assert.Equal(3, h.Hero.totalHealth);

        h.StepUntil(() => EnemyFixtures.Shown(Pools.Blast) == 1, 120);
        // The enemy leaves the level's list when the blast appears, though its object may stay
        // active a little longer.
        Assert.DoesNotContain(e, h.Level.enemys);
        Assert.False(h.Level.activeUpdateEnemy, "the blast of the last enemy clears the flag");
        var blast = ObjectPoolManagerHaveScript.Instance![Pools.Blast]!.PooledUnit.First(u => u.GameObject.ActiveInHierarchy);
        Assert.Equal(e.Transform.Position, blast.Transform.Position);
        h.Step(3);
        Assert.Equal(raging ? 3 : 2, h.Hero.totalHealth);
        // The blast's box switches off once it has hurt a normal hero, which is what limits it to
        // one hit. A raging hero takes no damage and leaves it on.
        Assert.Equal(raging, ((ExploOfOt)blast).box!.Enabled);
        // The blast throws a normal hero back, away from it, with its own push (stronger than a walker's).
        if (!raging) Assert.InRange(h.Hero.rid!.Velocity.X, -ExploOfOt.Push - 0.5f, -ExploOfOt.Push * 0.7f);
        // Health is read again after the blast has gone, to catch a second hit late in its life.
        h.StepUntil(() => !blast.GameObject.ActiveSelf, 30);
        Assert.Equal(raging ? 3 : 2, h.Hero.totalHealth);
        h.StepUntil(() => !e.GameObject.ActiveSelf, 30);
        Assert.Equal(0, EnemyFixtures.Shown(Pools.CoinItem));
    }

    /// <summary>
    /// The first enemy is 14 tiles from the hero and the second 35, so pickaxes and not the hero's
    /// approach decide what happens.
    /// </summary>
    const string Apart = """







         P             x                    x                F
        ################################################################
        ################################################################
        """;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void One_pickaxe_wounds_and_lights_the_fuse_and_a_second_before_the_blast_kills_it_instead(int pickAxes)
    {
        using var h = PlayHarness.Start(Apart);
        var both = h.Enemies<EnemyOt>();
        var (e, asleep) = (both[0], both[1]);
        h.Play();
        h.StepUntil(Hit(asleep), 60);
        // The far enemy ignores the hit: it keeps its 2 health and its fuse stays out, while the
        // same hit takes the near one to 1.
        Assert.Equal(2f, asleep.health);
        Assert.False(asleep.activeExplo);

        h.StepUntil(Hit(e), 60);
        Assert.Equal(1f, e.health);
        Assert.True(e.activeExplo);
        Assert.Equal(EnemyStage.SpecialIdle, e.enemyStage);
        bool flashed = false;
        // Looks after every step and remembers a match, since the flash may be over by the
        // fifteenth.
        for (int i = 0; i < 15; i++) { h.Step(); flashed |= e.meshRenderer!.FillStrength == 0.5f; }
        Assert.True(flashed, "the wound flashes");

        if (pickAxes == 2)
        {
            h.StepUntil(Hit(e), 60);
            Assert.Equal(EnemyStage.Die, e.enemyStage);
            Assert.Equal("die", e.sa!.Anim());
            Assert.Equal(1, EnemyFixtures.Shown(Pools.CoinItem));
            h.StepUntil(() => !e.GameObject.ActiveSelf, 60);
            Assert.DoesNotContain(e, h.Level.enemys);
            // Half a second more, to show that the death has put the fuse out and no late blast
            // follows.
            h.Step(30);
            Assert.Equal(0, EnemyFixtures.Shown(Pools.Blast));
        }
        else
        {
            h.StepUntil(() => EnemyFixtures.Shown(Pools.Blast) == 1, 90);
            Assert.Equal(0, EnemyFixtures.Shown(Pools.CoinItem));
        }
    }

    /// <summary>
    /// The pickaxe is created when Hit is called, and the returned check only polls it. It starts
    /// 1.5 units to the left at 8 units a second, so it arrives within about 12 steps.
    /// </summary>
    static Func<bool> Hit(EnemyController e)
    {
        var p = EnemyFixtures.PickAxe(e.Transform.Position + new Vector2(-1.5f, 0.1f), new Vector2(8, 0));
        return () => !p.ActiveSelf;
    }
}
