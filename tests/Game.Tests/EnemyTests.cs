/*
 * Plays small text maps through the game and checks the walking Enemy1: waking in view, turning,
 * falling, hurting the hero, dying and being frozen. A test starts a PlayHarness on a map, fetches
 * its enemies, calls Play and moves time on with Step or StepUntil before it asserts. Sixty steps
 * are one second, so step counts double as distances: 30 steps at speed 1.5 are 0.75 units. Tests
 * on NearAndFar rely on the enemies coming left to right, index 0 in the first view and index 1
 * outside it.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

public class EnemyTests
{
    // Ground top at y = 2; the object row's centres are at y = 2.5.
    const string NearAndFar = """







         P     e                                  e            F
        ################################################################
        ################################################################
        """;

    /// <summary>
    /// The enemy stands four cells right of the hero and walks left unless a test overrides
    /// dirMove. At 1.5 units a second the two meet in under three seconds, well inside the 300
    /// steps the contact tests allow.
    /// </summary>
    const string Walker = """







         P   e                              F
        ##########################################
        ##########################################
        """;

    [Fact]
    public void An_enemy_wakes_only_when_it_comes_into_view_and_then_walks_at_its_speed()
    {
        using var h = PlayHarness.Start(NearAndFar);
        var enemies = h.Enemies<Enemy1>();
        var (near, far) = (enemies[0], enemies[1]);
        // Start has already applied the first camera view, so the near enemy is awake before Play
        // is called.
        Assert.True(near.active && near.davaocam);
        Assert.Equal(EnemyStage.Run, near.enemyStage);
        Assert.Equal("run", near.sa!.Anim());
        Assert.False(far.active || far.davaocam);
        Assert.Equal("idle", far.sa!.Anim());

        // farX is read after the near enemy has walked for one second and compared after another,
        // so any drift of the sleeping enemy would show.
        h.Play().Step(60);
        float farX = far.Transform.Position.X;
        Assert.Equal(-1.5f, near.rid!.Velocity.X, 3);
        Assert.False(near.FlipX, "walking left faces left");
        h.Step(60);
        Assert.Equal(farX, far.Transform.Position.X, 3);
        Assert.Equal(EnemyStage.Idle, far.enemyStage);

        // The hero is put six units left of the sleeper and the camera is then moved to him by
        // SetPosCamRevive; waking depends on the view, so moving the hero alone might not do it
        // within five steps.
        h.Hero.Transform.Position = new Vector2(far.Transform.Position.X - 6, 3);
        h.Game.cameraController!.SetPosCamRevive();
        h.StepUntil(() => far.active, 5);
        Assert.Equal(EnemyStage.Run, far.enemyStage);
        // Half a second at 1.5 units a second is 0.75 units; the limit of 0.5 leaves room for the
        // frames around waking.
        h.Step(30);
        Assert.True(far.Transform.Position.X < farX - 0.5f, "the woken enemy walks");
    }

    [Theory]
    [InlineData(1.0f, true)]   // a wall: all three casts
    [InlineData(0.1f, true)]   // only the bottom cast reaches it
    [InlineData(0.01f, false)] // lower than the bottom cast: not seen
    public void A_walker_turns_at_what_its_side_casts_reach(float obstacleHeight, bool turns)
    {
        // The overrides send the walker right, away from the hero, so the obstacle is what makes
        // it turn.
        using var h = PlayHarness.Start(EnemyFixtures.Map(Walker, ("Enemy1", new { dirMove = 1, maxSpeedMove = 2f })));
        var e = h.Enemy<Enemy1>();
        Assert.True(e.FlipX, "dirMove 1 starts facing right");
        // The centre is raised by half the height so that the block rests on the ground top at y =
        // 2: a height of 0.1 gives centre 2.05 and spans 2 to 2.1.
        EnemyFixtures.Block(new Vector2(8f, 2f + obstacleHeight / 2), new Vector2(0.5f, obstacleHeight));
        h.Play();
        // The loop stops on the first frame with the new direction, so the facing and the velocity
        // below are read right at the turn.
        bool turned = false;
        // 100 steps take it well past the obstacle's place at x = 7.75 to 8.25.
        for (int i = 0; i < 100 && !turned; i++)
        {
            h.Step();
            turned = e.dirMove == -1;
        }
        Assert.Equal(turns, turned);
        if (turns)
        {
            Assert.False(e.FlipX);
            Assert.Equal(-2f, e.rid!.Velocity.X, 2);
        }
        else Assert.True(e.Transform.Position.X > 8.25f, "it steps over what it does not see");
    }

    [Fact]
    public void A_walker_walks_off_a_ledge_and_keeps_its_direction()
    {
        // The ledge covers x = 13 to 19 with its top at y = 4, two units above the lower ground.
        // Ending left of 13 therefore means the walker left the ledge, and a drop of more than 1.5
        // means it landed below rather than hanging at the edge.
        using var h = PlayHarness.Start("""





                        e
                     ######
         P
        ##########################################
        ##########################################
        """);
        var e = h.Enemy<Enemy1>();
        h.Play().Step(30);
        float y0 = e.Transform.Position.Y;
        h.Step(240);
        Assert.True(e.Transform.Position.Y < y0 - 1.5f, "it fell to the lower ground");
        Assert.Equal(-1, e.dirMove);
        Assert.True(e.Transform.Position.X < 13f);
    }

    [Fact]
    public void Walking_into_the_hero_hurts_it_once_and_turns_the_walker()
    {
        using var h = PlayHarness.Start(Walker);
        h.Body();
        var e = h.Enemy<Enemy1>();
        h.Play();
        // The change of direction marks the contact: dirMove starts at -1, and nothing but the
        // hero stands between the walker and the left end of the map.
        h.StepUntil(() => e.dirMove == 1, 300);
        Assert.Equal(2, h.Hero.totalHealth);
        Assert.True(e.FlipX);
        // Ninety steps are 1.5 s, longer than the hero's 0.9 s hurt window. Health still at 2 thus
        // shows that the walker has gone away, not just that the hero could not be hurt yet.
        h.Step(90);
        Assert.Equal(2, h.Hero.totalHealth);
        Assert.Equal(EnemyStage.Run, e.enemyStage);
    }

    [Fact]
    public void A_raging_hero_kills_the_walker_it_touches_and_is_not_hurt()
    {
        using var h = PlayHarness.Start(Walker);
        h.Body();
        var e = h.Enemy<Enemy1>();
        h.Play();
        // Rage without the transformation: the status and its timer, or the hero's own frame ends it at once.
        h.Hero.playerStatus = PlayerStatus.Rage;
        h.Hero.timeRage = h.Hero.maxTimeRage;
        // Counted before the kill, so the check below measures the one coin this death adds.
        int drops = EnemyFixtures.Shown(Pools.CoinItem);
        h.StepUntil(() => e.enemyStage == EnemyStage.Die, 300);
        Assert.Equal(3, h.Hero.totalHealth);
        Assert.Equal(drops + 1, EnemyFixtures.Shown(Pools.CoinItem));
        // The collider goes off on the frame of death, while the die animation still plays, so the
        // body can no longer touch anything.
        Assert.False(e.box!.Enabled);
        Assert.Equal("die", e.sa!.Anim());
    }

    [Fact]
    public void A_pickaxe_kills_an_awake_enemy_with_a_hit_effect_and_only_disappears_on_a_sleeping_one()
    {
        using var h = PlayHarness.Start(NearAndFar);
        var enemies = h.Enemies<Enemy1>();
        var (near, far) = (enemies[0], enemies[1]);
        h.Play();
        var p = far.Transform.Position;
        // From 1.5 units away at 8 units a second the pickaxe arrives in about 0.19 s, some 11
        // steps, so 60 steps are ample.
        var atFar = EnemyFixtures.PickAxe(p + new Vector2(1.5f, 0.1f), new Vector2(-8, 0));
        h.StepUntil(() => !atFar.ActiveSelf, 60);
        Assert.NotEqual(EnemyStage.Die, far.enemyStage);
        Assert.True(far.box!.Enabled);

        var atNear = EnemyFixtures.PickAxe(near.Transform.Position + new Vector2(1.5f, 0.1f), new Vector2(-8, 0));
        h.StepUntil(() => near.enemyStage == EnemyStage.Die, 60);
        Assert.False(atNear.ActiveSelf);
        // A count of exactly one effect and one coin also proves that the pickaxe spent on the
        // sleeping enemy left neither.
        Assert.Equal(1, EnemyFixtures.Shown(Pools.EnemyHitEffect));
        Assert.Equal(1, EnemyFixtures.Shown(Pools.CoinItem));
        h.Step(30);
        Assert.Equal(0, EnemyFixtures.Shown(Pools.EnemyHitEffect));
    }

    [Fact]
    public void An_enemy_that_falls_out_of_the_level_leaves_quietly()
    {
        // The enemy starts one cell right of a gap four cells wide and walks left into it, while
        // the hero stays on the far side.
        using var h = PlayHarness.Start("""







         P             e                    F
        ##########    ##########################
        ##########    ##########################
        """);
        var e = h.Enemy<Enemy1>();
        h.Play();
        h.StepUntil(() => !e.GameObject.ActiveSelf, 600);
        // Leaving is tied to a depth of five units below the level's origin; the enemy goes out of
        // the registry without a coin, unlike one that is killed.
        Assert.True(e.Transform.Position.Y < h.Level.Transform.Position.Y - 5f);
        Assert.Empty(h.Level.enemys);
        Assert.True(h.Level.activeUpdateEnemy, "only a death clears the flag");
        Assert.Equal(0, EnemyFixtures.Shown(Pools.CoinItem));
    }

    [Fact]
    public void A_frozen_enemy_that_died_stays_dead_when_it_comes_into_view_and_goes_away()
    {
        using var h = PlayHarness.Start(NearAndFar);
        var far = h.Enemies<Enemy1>()[1];
        h.Play().Step(5);
        h.Level.StopAllEnemy();   // the rage transformation freezes every enemy
        // Killed while frozen and out of view. Coming into view normally sets the stage to Run,
        // which would bring the dead enemy back, so the three steps after the camera move give
        // that path its chance to go wrong.
        far.Die();
        h.Hero.Transform.Position = new Vector2(far.Transform.Position.X - 6, 3);
        h.Game.cameraController!.SetPosCamRevive();
        h.Step(3);
        Assert.Equal(EnemyStage.Die, far.enemyStage);
        Assert.Equal(far.dieName, far.sa!.Anim());
        h.StepUntil(() => !far.GameObject.ActiveSelf, 180);
    }

    [Fact]
    public void Dead_enemies_drop_leave_the_registry_and_the_last_one_clears_its_flag()
    {
        using var h = PlayHarness.Start(NearAndFar);
        var enemies = h.Enemies<Enemy1>();
        h.Play();
        enemies[0].Die();
        enemies[0].Die(); // a second killer in the same frame
        Assert.Equal(1, EnemyFixtures.Shown(Pools.CoinItem));
        // The coin appears at the moment of death, but the registry is checked once the object has
        // been switched off at the end of dying.
        h.StepUntil(() => !enemies[0].GameObject.ActiveSelf, 120);
        Assert.Single(h.Level.enemys);
        Assert.True(h.Level.activeUpdateEnemy);

        enemies[1].Die(); // asleep and out of view, as a box hit from below would kill it
        h.StepUntil(() => !enemies[1].GameObject.ActiveSelf, 120);
        Assert.Empty(h.Level.enemys);
        Assert.False(h.Level.activeUpdateEnemy);
    }

    [Fact]
    public void Rage_freezes_enemies_and_the_end_of_rage_resumes_only_those_already_seen()
    {
        using var h = PlayHarness.Start(NearAndFar);
        var enemies = h.Enemies<Enemy1>();
        var (near, far) = (enemies[0], enemies[1]);
        h.Play().Step(20);
        // Freezing zeroes the velocity within the call itself, so it can be checked before any
        // step.
        h.Level.StopAllEnemy();
        Assert.Equal(Vector2.Zero, near.rid!.Velocity);
        float x = near.Transform.Position.X;
        h.Step(30);
        Assert.Equal(x, near.Transform.Position.X, 3);
        Assert.False(near.active);

        // Resuming goes by whether an enemy has been in view: the near one runs again at once, the
        // far one stays Idle until the camera reaches it.
        h.Level.ActiveAllEnemy();
        Assert.True(near.active);
        Assert.Equal(EnemyStage.Run, near.enemyStage);
        Assert.False(far.active);
        Assert.Equal(EnemyStage.Idle, far.enemyStage);
        h.Step(30);
        Assert.True(near.Transform.Position.X < x - 0.3f);
    }
}
