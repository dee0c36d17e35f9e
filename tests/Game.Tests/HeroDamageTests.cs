/*
 * Drives the hero through stomps, hits, deadly ground, pickups and rage. Each test starts from
 * Landed, which gives a harness with the hero on the ground, then places blocks whose tag and
 * layer decide how the hero meets them, steps the world and reads the hero's state. ForgetSound
 * comes just before the action, so that Played answers only for what follows. Frame counts turn
 * into seconds through PlayHarness.Frame.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Rubble;
using static Game.Tests.HeroTestKit;

namespace Game.Tests;

public class HeroDamageTests
{
    [Fact]
    public void Stomping_an_enemy_kills_it_and_bounces_the_hero_with_its_sound()
    {
        using var h = Landed();
        var hero = h.Hero;
        float ground = GroundY(h);
        var pos = hero.Transform.Position;
        // Half a unit tall with its centre 0.25 above the ground, the enemy stands on it; the hero
        // is then dropped from 2 units above its top.
        var enemy = Block("Enemy1", "Enemy", GameLayers.Enemy, new Vector2(pos.X, ground + 0.25f), new Vector2(0.8f, 0.5f)).AddComponent<HeroTestEnemy>();
        hero.Transform.Position = new Vector2(pos.X, ground + 2.5f);
        ForgetSound();
        // Stops in the very frame of the kill, so the speed read below is the bounce before
        // gravity has worn it down.
        h.StepUntil(() => enemy.deaths > 0, 120);
        Assert.Equal(1, enemy.deaths);
        Assert.Equal(PlayerState.Jump, hero.playerState);
        Assert.Equal(hero.forceJump / 1.1f, hero.rid!.Velocity.Y, 1);
        Assert.True(Played(Sfx.Bounce));
        Assert.Equal(hero.boucingName, hero.sa!.AnimationState.GetCurrent(0)!.AnimationName);
    }

    [Fact]
    public void A_stunnable_enemy_is_stunned_by_the_first_stomp_and_killed_by_the_second()
    {
        using var h = Landed();
        var hero = h.Hero;
        float ground = GroundY(h);
        var pos = hero.Transform.Position;
        var go = Block("Enemy2 walker", "Enemy", GameLayers.Enemy, new Vector2(pos.X, ground + 0.25f), new Vector2(0.8f, 0.5f));
        var enemy = go.AddComponent<HeroTestEnemy2>(e => e.enemyStage = EnemyStage.Run);
        hero.Transform.Position = new Vector2(pos.X, ground + 2.5f);
        h.StepUntil(() => enemy.stuns > 0, 120);
        Assert.Equal((1, 0), (enemy.stuns, enemy.deaths));
        Assert.Equal(hero.forceJump / 1.1f, hero.rid!.Velocity.Y, 1);

        // Stunned, it carries the stunned tag; landing on it again kills it.
        go.Tag = "Enemy2";
        go.Layer = GameLayers.EnemyStunned;
        h.StepUntil(() => enemy.deaths > 0, 200);
        Assert.Equal((1, 1), (enemy.stuns, enemy.deaths));
        Assert.Equal(PlayerState.Jump, hero.playerState);
    }

    [Fact]
    public void An_enemy_whose_centre_is_above_the_foot_is_neither_killed_nor_bounced_on()
    {
        using var h = Landed();
        var hero = h.Hero;
        hero.Transform.Position += new Vector2(0, 3);
        h.Step();
        // Met at the side by the foot capsule: the enemy reaches down to the foot but its centre is higher.
        var foot = hero.foot!.Transform.Position;
        var go = Block("Tall", "Enemy", GameLayers.Enemy, foot + new Vector2(0.2f, 0.1f), new Vector2(0.2f, 0.16f), trigger: true);
        var enemy = go.AddComponent<HeroTestEnemy>();
        // IsGround is called without a world step in between, so the physics must first be told of
        // the moved transforms.
        Physics2D.SyncTransforms();
        var state = hero.playerState;
        // The call does more than answer: it finds what the foot touches and carries out a stomp,
        // which is why deaths can be checked straight after it.
        Assert.True(hero.foot.IsGround());
        Assert.Same(go, hero.foot.detectHit!.GameObject);
        Assert.Equal(0, enemy.deaths);
        Assert.Equal(state, hero.playerState);
        Assert.False(hero.rid!.Velocity.Y > 1);

        // The same enemy just below the foot is stomped.
        go.Transform.Position = foot + new Vector2(0.2f, -0.06f);
        Physics2D.SyncTransforms();
        Assert.True(hero.foot.IsGround());
        Assert.Equal(1, enemy.deaths);
        Assert.Equal(PlayerState.Jump, hero.playerState);
    }

    [Fact]
    public void A_hit_pushes_away_flashes_and_keeps_a_second_hit_out_for_the_hurt_window()
    {
        using var h = Landed();
        var hero = h.Hero;
        var pos = hero.Transform.Position;
        // A standing enemy right beside the body: it keeps touching for the whole window.
        var enemy = Block("Enemy1", "Enemy", GameLayers.Enemy, pos + new Vector2(0.3f, 0.6f), new Vector2(0.3f, 1f), trigger: true);
        ForgetSound();
        h.Step();
        Assert.Equal(2, hero.totalHealth);
        Assert.True(hero.isTakingDamage);
        // While hurt, the body wears another tag and layer; the revive test checks that the usual
        // pair comes back.
        Assert.Equal(("BodyIgnore", GameLayers.HeroBodyHurt), (hero.body!.GameObject.Tag, hero.body.GameObject.Layer));
        Assert.True(hero.isPushBack);
        Assert.True(hero.rid!.Velocity.X < 0, "pushed away from the enemy on the right");
        Assert.False(hero.FlipX, "turned to face the enemy");
        Assert.True(Played(Sfx.Hurt));

        // The flash timetable, sampled between its steps (seconds after the hit).
        var samples = new List<(float, float Strength, Color32 Color, bool Push, bool Hurt)>();
        // Starts at one frame, because the step that landed the hit has already run.
        float t = PlayHarness.Frame;
        // White and red alternate every 0.1 s until 0.4 s, so 0.05 falls in the first white and
        // 0.15 in the first red. The samples at 0.85 and 0.95 stand on either side of the window's
        // end at 0.9 s.
        foreach (float at in new[] { 0.05f, 0.15f, 0.25f, 0.35f, 0.45f, 0.85f, 0.95f })
        {
            // Held against the enemy, so only the hurt window keeps a second hit out.
            while (t < at) { hero.Transform.Position = pos; h.Step(); t += PlayHarness.Frame; }
            var r = hero.meshRenderer!;
            samples.Add((at, r.FillStrength, r.FillColor, hero.isPushBack, hero.isTakingDamage));
            if (at < 0.9f) Assert.Equal(2, hero.totalHealth);
        }
        var white = new Color32(255, 255, 255);
        var red = new Color32(204, 0, 0);
        Assert.Equal((0.5f, white), (samples[0].Strength, samples[0].Color));
        Assert.Equal((0.5f, red), (samples[1].Strength, samples[1].Color));
        Assert.Equal((0.5f, white), (samples[2].Strength, samples[2].Color));
        Assert.Equal((0.5f, red), (samples[3].Strength, samples[3].Color));
        // At 0.45 s the flash and the push are over, yet the hero is still hurt: the window
        // outlasts both.
        Assert.Equal((0f, false, true), (samples[4].Strength, samples[4].Push, samples[4].Hurt));
        Assert.True(samples[5].Hurt);
        // The window closed at 0.9 s and the enemy, still touching, hit again.
        Assert.Equal(1, hero.totalHealth);
        GameObject.Destroy(enemy);
    }

    [Fact]
    public void A_hit_from_straight_above_pushes_left_and_turns_right()
    {
        using var h = Landed();
        var hero = h.Hero;
        // Facing left beforehand, so that the turn to the right shows.
        hero.FlipX = true;
        // The source has the hero's own x, so neither side is nearer and the tie goes to a push
        // left. Calling TakeDamage directly lets the speeds be read before a step changes them.
        hero.TakeDamage(hero.Transform.Position + new Vector2(0, 2), -1);
        Assert.Equal(-hero.speedMoveMax * 0.5f, hero.rid!.Velocity.X, 3);
        Assert.Equal(hero.forceJump * 0.5f, hero.rid.Velocity.Y, 3);
        Assert.False(hero.FlipX);
    }

    [Fact]
    public void A_hit_at_health_one_kills_without_a_push_but_opens_the_window_and_sounds()
    {
        using var h = Landed();
        var hero = h.Hero;
        hero.totalHealth = 1;
        ForgetSound();
        hero.TakeDamage(hero.Transform.Position + new Vector2(1, 0), -1);
        Assert.Equal(PlayerState.Die, hero.playerState);
        Assert.False(hero.isPushBack);
        // The enemy on the right would have pushed him left; a deadly hit leaves the sideways
        // speed at zero.
        Assert.Equal(0f, hero.rid!.Velocity.X, 3);
        Assert.True(hero.isTakingDamage);
        Assert.True(Played(Sfx.Hurt));
        // The stage changes at once, while the panel waits for the death animation and then a
        // short delay.
        Assert.Equal(GameStage.Result, h.Game.gameStage);
        // The end of the death animation asks for the result panel once.
        h.StepUntil(() => hero.resultAnim, 200);
        h.StepUntil(() => h.Hud.resultPanel!.GameObject.ActiveSelf, 90);
        Assert.False(h.Hud.resultPanel!.isWin);
    }

    [Fact]
    public void A_deadly_zone_kills_at_full_health()
    {
        // Three tiles of ground lie between the hero and the lava, so holding right is enough to
        // run him into it.
        using var h = Landed("""



              P
            ######~~~~~~~~~~~~###########
            #############################
            """);
        var hero = h.Hero;
        Assert.Equal(3, hero.totalHealth);
        h.Down(Key.D);
        h.StepUntil(() => hero.playerState == PlayerState.Die, 300);
        // One contact takes all three health points, where an enemy's hit takes one.
        Assert.Equal(0, hero.totalHealth);
        Assert.True(hero.isTakingDamage);
        Assert.False(h.Game.finishLevel);
    }

    [Fact]
    public void A_sausage_at_full_health_glows_for_its_time_and_is_taken()
    {
        using var h = Landed();
        var hero = h.Hero;
        var item = Block("Sausage", "SasaugeItem", GameLayers.Collectible, hero.Transform.Position + new Vector2(0, 0.5f), new Vector2(0.4f, 0.4f), trigger: true);
        ForgetSound();
        h.Step(2);
        Assert.False(item.ActiveSelf);
        Assert.Equal(3, hero.totalHealth);
        Assert.True(hero.healthEffect!.ActiveSelf);
        Assert.True(Played(Sfx.Sausage));
        // With the two steps above this makes 102 frames, or 1.7 s; the 30 after it reach 2.2 s,
        // so the glow must end between the two.
        h.Step(100);
        Assert.True(hero.healthEffect.ActiveSelf, "still glowing after 1.7 s");
        h.Step(30);
        Assert.False(hero.healthEffect.ActiveSelf);
    }

    [Fact]
    public void A_coin_is_counted_once_with_its_pooled_effect()
    {
        using var h = Landed();
        var hero = h.Hero;
        // The total lives in the save data and need not start at zero, so the test compares
        // against the count before the pickup.
        int coins = Datacontroller.instance!.saveData.totalCoin;
        var item = Block("Coin", "Coin", GameLayers.Collectible, hero.Transform.Position + new Vector2(0, 0.5f), new Vector2(0.4f, 0.4f), trigger: true);
        h.Step(2);
        Assert.False(item.ActiveSelf);
        Assert.Equal(coins + 1, Datacontroller.instance.saveData.totalCoin);
        Assert.Equal(1, ActiveCopies(Pools.CoinEffect));
        Assert.Equal(item.Transform.Position.Y + 0.5f, FirstActive(Pools.CoinEffect)!.Transform.Position.Y, 3);
        // One second is enough for the effect to finish and go back to its pool.
        h.Step(60);
        Assert.Equal(0, ActiveCopies(Pools.CoinEffect));
    }

    [Fact]
    public void Rage_makes_a_faster_giant_whose_time_runs_only_while_playing()
    {
        using var h = Landed();
        var hero = h.Hero;
        h.Game.ChangeRage(true);
        Assert.Equal(PlayerStatus.Rage, hero.playerStatus);
        Assert.Equal("Gaint", hero.sa!.Skeleton.Skin.Name);
        Assert.Equal(1.5f, hero.sa.TimeScale);
        // The foot's box is off during the change into the giant and returns when play resumes.
        Assert.False(hero.foot!.myBox!.Enabled);
        h.StepUntil(() => h.Game.gameStage == GameStage.Playing, 200);
        Assert.True(hero.foot.myBox.Enabled);
        Assert.Equal(hero.gravityScale, hero.rid!.GravityScale);
        Assert.True(hero.rageEffect2!.ActiveSelf);
        Assert.False(hero.rageEffect!.ActiveSelf);
        float left = hero.timeRage;
        // Nearly the full time is left although the change itself took frames: the clock starts
        // with play, not with the call.
        Assert.InRange(left, hero.maxTimeRage - 0.1f, hero.maxTimeRage);

        h.Game.Pause(true);
        h.Step(120);
        // Exact equality is meant: 120 paused frames must not take anything off the clock.
        Assert.Equal(left, hero.timeRage);
        h.Game.Pause(false);

        int frames = h.StepUntil(() => hero.playerStatus == PlayerStatus.Normal, 1000);
        // The frames until rage ends, as seconds, must match the time left before the pause to
        // within 0.05 s, about three frames.
        Assert.InRange(frames * PlayHarness.Frame, left - 0.05f, left + 0.05f);
        Assert.Equal("Normal", hero.sa.Skeleton.Skin.Name);
        Assert.Equal(1f, hero.sa.TimeScale);
        Assert.False(hero.rageEffect2.ActiveSelf);
    }
}
