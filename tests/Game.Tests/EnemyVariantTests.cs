/*
 * Covers three enemy kinds: a walker that is stunned before it can be killed, a hazard that rises
 * and sinks in a cycle, and flyers that follow a path or drift away. Each test turns a sketch into
 * a level, often with shortened waits or other settings put in through EnemyFixtures, then steps
 * it and compares stage, animation, tag, layer and hurting box. Steps are 1/60 s, so step counts
 * can be read against the waits in the settings.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

public class EnemyVariantTests
{
    const string Shelled = """







         P       g                          F
        ##########################################
        ##########################################
        """;

    /// <summary>
    /// Only the first hit differs between the cases; the killing hit is a pickaxe in both.
    /// </summary>
    [Theory]
    [InlineData(true)]  // stomped, as the hero's foot sensor does it
    [InlineData(false)] // a pickaxe
    public void A_stunnable_walker_is_stunned_by_the_first_hit_and_killed_by_the_second(bool stomp)
    {
        using var h = PlayHarness.Start(Shelled);
        var e = h.Enemy<Enemy2>();
        Assert.Contains("Enemy2", e.Name);
        h.Play().Step(10);
        if (stomp) e.Stun();
        else h.StepUntil(Hit(e), 60);
        Assert.Equal(EnemyStage.SpecialIdle, e.enemyStage);
        // Tag and layer change together on a stun but come back at different moments, as the next
        // test shows.
        Assert.Equal(("Enemy2", GameLayers.EnemyStunned), (e.GameObject.Tag, e.GameObject.Layer));
        Assert.False(e.isCheckTakeDamgePlayer);
        Assert.Equal(0, EnemyFixtures.Shown(Pools.CoinItem));
        // Time for the stun animation to be current and for the walker to have stopped.
        h.Step(20);
        Assert.Equal("stun", e.sa!.Anim());
        Assert.Equal(0f, e.rid!.Velocity.X, 3);

        h.StepUntil(Hit(e), 60);
        Assert.Equal(EnemyStage.Die, e.enemyStage);
        Assert.Equal(1, EnemyFixtures.Shown(Pools.CoinItem));
    }

    // Fires a pickaxe from the enemy's right and reports when it is gone.
    static Func<bool> Hit(EnemyController e)
    {
        var p = EnemyFixtures.PickAxe(e.Transform.Position + new Vector2(1.5f, 0.1f), new Vector2(-8, 0));
        return () => !p.ActiveSelf;
    }

    [Fact]
    public void A_stunned_walker_gets_up_after_its_delay_and_the_animation_and_walks_on_harmlessly_until_then()
    {
        // With a delay of 1 s, the check after 54 steps (0.9 s) falls before the walker gets up
        // and the one after 66 steps (1.1 s) falls after.
        using var h = PlayHarness.Start(EnemyFixtures.Map(Shelled, ("Enemy2", new { maxTimeDelayReturnStageIdle = 1f })));
        // The closing check that the hero is not hurt needs a body sensor for the enemy to touch,
        // or it would prove nothing.
        h.Body();
        var e = h.Enemy<Enemy2>();
        h.Play().Step(10);
        e.Stun();
        h.Step(54); // 0.9 s of play
        Assert.Equal(EnemyStage.SpecialIdle, e.enemyStage);
        h.Step(12);
        Assert.Equal(EnemyStage.SpecialMove, e.enemyStage);
        Assert.Equal("stun_out", e.sa!.Anim());
        Assert.Equal("Enemy2", e.GameObject.Tag);
        // The layer returns partway through the get-up animation, while the stage is still
        // SpecialMove; the tag and the power to hurt are checked only once it runs again.
        h.StepUntil(() => e.GameObject.Layer == GameLayers.Enemy, 30); // the "Stun" event
        Assert.Equal(EnemyStage.SpecialMove, e.enemyStage);
        h.StepUntil(() => e.enemyStage == EnemyStage.Run, 30);
        Assert.Equal(("Enemy", GameLayers.Enemy), (e.GameObject.Tag, e.GameObject.Layer));
        Assert.True(e.isCheckTakeDamgePlayer);
        Assert.Equal("run", e.sa!.Anim());
        h.Step(5);
        // Negative x is to the left, so it walks on towards the hero.
        Assert.Equal(-1.5f, e.rid!.Velocity.X, 2);

        // Stunned again right in front of the hero: it stays put and does not hurt.
        e.Transform.Position = h.Hero.Transform.Position + new Vector2(0.8f, 0);
        // Stunned before the next step runs, so it never touches the hero while it can still hurt.
        e.Stun();
        h.Step(30);
        Assert.Equal(3, h.Hero.totalHealth);
    }

    const string Spikes = """







         P         t                        F
        ##########################################
        ##########################################
        """;

    [Fact]
    public void The_rising_enemy_hurts_only_from_its_rise_until_its_sink_has_completed()
    {
        using var h = PlayHarness.Start(EnemyFixtures.Map(Spikes, ("Enemy3", new { maxTimeWaitBegin = 0.5f, maxTimeWaitUp = 0.5f, maxTimeWaitDown = 0.5f })));
        var e = h.Enemy<Enemy3>();
        Assert.Equal("Enemy3", e.box!.GameObject.Tag);
        // The hurting box sits on a child object with its own tag, so it can move with the
        // animation while the enemy's root stays put.
        Assert.Same(e.GameObject, e.box.Transform.Parent!.GameObject);
        h.Play();
        var seen = new List<string>();
        // NaN makes the final height comparison fail if either phase was never seen.
        float sunkY = float.NaN, risenY = float.NaN;
        for (int i = 0; i < 400; i++)
        {
            h.Step();
            // The animation name alone is not enough: "down" covers both the sinking and the wait
            // below ground, and only the Idle stage tells them apart.
            string phase = e.currentNameAnim + (e.enemyStage == EnemyStage.Idle ? " rest" : " anim");
            if (seen.Count == 0 || seen[^1] != phase) seen.Add(phase);
            // Harmful while rising, while up and while sinking, but not in the first "idle" or in
            // the rest after "down". It is compared on every step, so a box switched one step late
            // fails.
            bool shouldHurt = e.currentNameAnim == "up" || e.currentNameAnim == "run" || (e.currentNameAnim == "down" && e.enemyStage != EnemyStage.Idle);
            Assert.True(shouldHurt == e.box.Enabled, $"hurting part {(e.box.Enabled ? "on" : "off")} in {phase}");
            if (e.currentNameAnim == "run") risenY = e.box.Transform.Position.Y;
            if (e.currentNameAnim == "idle") sunkY = e.box.Transform.Position.Y;
        }
        // The opening "idle" occurs once; later rounds wait below ground in "down rest" before
        // rising again.
        Assert.Equal(["idle rest", "up anim", "run rest", "down anim", "down rest", "up anim", "run rest"], seen.Take(7));
        Assert.True(risenY > sunkY + 0.5f, "the hurting part follows its bone up");
    }

    [Fact]
    public void A_pickaxe_on_the_risen_hurting_part_kills_the_rising_enemy()
    {
        // The long 5 s wait keeps the enemy up while the pickaxe covers its 1.5 units.
        using var h = PlayHarness.Start(EnemyFixtures.Map(Spikes, ("Enemy3", new { maxTimeWaitBegin = 0.1f, maxTimeWaitUp = 5f })));
        var e = h.Enemy<Enemy3>();
        h.Play();
        h.StepUntil(() => e.currentNameAnim == "run", 120);
        var p = EnemyFixtures.PickAxe(e.box!.Transform.Position + new Vector2(-1.5f, 0), new Vector2(8, 0));
        h.StepUntil(() => e.enemyStage == EnemyStage.Die, 60);
        Assert.False(p.ActiveSelf);
        Assert.False(e.box.Enabled);
        h.StepUntil(() => !e.GameObject.ActiveSelf, 60);
        Assert.Empty(h.Level.enemys);
    }

    [Fact]
    public void The_rising_enemy_keeps_cycling_out_of_view_but_makes_no_sound()
    {
        using var h = PlayHarness.Start(EnemyFixtures.Map(Spikes, ("Enemy3", new { maxTimeWaitBegin = 0.2f, maxTimeWaitUp = 0.2f, maxTimeWaitDown = 0.2f })));
        var e = h.Enemy<Enemy3>();
        var music = MusicController.instance!;
        var rise = music.EffectClip(Sfx.HazardRises);
        h.Play();
        h.StepUntil(() => e.currentNameAnim == "up", 60);
        Assert.Same(rise, music.soundOther!.Clip);

        e.Transform.Position += new Vector2(60, 0);
        h.Step();
        Assert.False(e.playSound);
        // Emptied so that a clip set by a later rise would show up.
        music.soundOther.Clip = null;
        // Waiting for "down" first is needed: the enemy may still be in "up" from the rise already
        // heard, and the next wait would then end at once.
        h.StepUntil(() => e.currentNameAnim == "down", 120);
        h.StepUntil(() => e.currentNameAnim == "up", 120);
        Assert.Null(music.soundOther.Clip);
    }

    const string Flyer = """




                 f



         P                                  F
        ##########################################
        ##########################################
        """;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_path_flyer_goes_back_and_forth_along_its_waypoints(bool canFlip)
    {
        // WithPath has to wrap Map: Map replaces an object's properties outright and would drop
        // the path reference if it ran second.
        var map = EnemyFixtures.WithPath(EnemyFixtures.Map(Flyer, ("EnemyFly", new { speedmove = 4f, CanFlip = canFlip, line = true })),
            "EnemyFly", (0, 0), (3, 0), (3, 2));
        using var h = PlayHarness.Start(map);
        var e = h.Enemy<EnemyMoveDir>();
        Assert.Equal(EnemyMoveDir.TypeMove.MOVEPOS, e.typeMove);
        // The waypoints hang on the level and not on the flyer, so they do not move along with it.
        Assert.Same(h.Level.Transform, e.points[0].Parent);
        h.Play();
        var visits = new List<string>();
        bool flip = e.FlipX;
        for (int i = 0; i < 400 && visits.Count < 7; i++)
        {
            // When currentPoint changes, the old value is the waypoint just reached, so that is
            // the one recorded.
            int before = e.currentPoint;
            h.Step();
            if (e.FlipX != flip) { visits.Add("flip"); flip = e.FlipX; }
            if (e.currentPoint != before) visits.Add(before.ToString(CultureInfo.InvariantCulture));
        }
        // The route runs 3 tiles across to point 1, 2 up to point 2, and back the same way. Seven
        // visits cover 3+2+2+3+3+2+2 = 17 units, about 255 steps at speed 4, well within the 400
        // allowed. With flipping on, two of the seven entries are turns, so fewer visits are
        // compared.
        string[] expected = canFlip ? ["1", "flip", "2", "1", "flip", "0", "1"] : ["1", "2", "1", "0", "1", "2", "1"];
        Assert.Equal(expected, visits.Take(7));
        // The far end of the drawn line must keep up with the flyer.
        var end = e.ln!.GetPosition(1);
        Assert.Equal(e.Transform.Position, new Vector2(end.X, end.Y));
    }

    [Fact]
    public void A_drifting_flyer_leaves_at_the_level_start_without_a_drop_and_a_pickaxe_kills_a_flyer()
    {
        using var h = PlayHarness.Start(EnemyFixtures.Map("""




             f         f



         P                                  F
        ##########################################
        ##########################################
        """, ("EnemyFly", new { speedmove = 6f, typeMove = "FREE" })));
        // Both flyers drift left at 6 units a second. The first has about five tiles to go to the
        // level's start, under a second, while the second flies into a pickaxe coming at 12.
        var flyers = h.Enemies<EnemyMoveDir>();
        var (drifter, target) = (flyers[0], flyers[1]);
        h.Play();
        var pickAxe = EnemyFixtures.PickAxe(target.Transform.Position + new Vector2(-1.5f, 0), new Vector2(12, 0));
        h.StepUntil(() => !drifter.GameObject.ActiveSelf, 120);
        Assert.True(drifter.Transform.Position.X <= h.Level.Transform.Position.X);
        Assert.DoesNotContain(drifter, h.Level.enemys);
        Assert.Equal(EnemyStage.Die, target.enemyStage);
        Assert.False(pickAxe.ActiveSelf);
        // The single coin belongs to the killed flyer; the one that drifted out leaves none.
        Assert.Equal(1, EnemyFixtures.Shown(Pools.CoinItem));
        // A killed flyer must stop drifting, so its x is compared ten steps later.
        float x = target.Transform.Position.X;
        h.Step(10);
        Assert.Equal(x, target.Transform.Position.X, 3);
    }
}
