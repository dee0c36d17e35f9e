/*
 * Checks that the tables keyed by sound effect, tune and pool index are complete and agree with
 * their keys, and that the layer collision matrix is filled by starting the game and not by
 * building a hero. The sound and key tests only read static tables. The pool and collision tests
 * touch static state, so each works inside a TempData or a play harness that is disposed when it
 * is done.
 */
using System.Reflection;
using Engine;
using Rubble;

namespace Game.Tests;

/// <summary>The named tables of layers, sounds and pools agree with what they name.</summary>
public class NamedTablesTests
{
    [Theory]
    [InlineData(Sfx.BrickBroken, "brick broken")]
    [InlineData(Sfx.RiddleBroken, "riddle broken")]
    [InlineData(Sfx.HostageFreed, "hostage freed")]
    [InlineData(Sfx.Coin, "coin")]
    [InlineData(Sfx.PickAxeItem, "pickaxe item")]
    [InlineData(Sfx.Sausage, "sausage")]
    [InlineData(Sfx.HazardRises, "hazard rises")]
    [InlineData(Sfx.Hurt, "hurt")]
    [InlineData(Sfx.Jump, "jump")]
    [InlineData(Sfx.Bounce, "bounce")]
    [InlineData(Sfx.Landing, "landing")]
    [InlineData(Sfx.LevelLost, "level lost")]
    [InlineData(Sfx.Pause, "pause")]
    [InlineData(Sfx.EnemyHit, "enemy hit")]
    [InlineData(Sfx.PickAxeThrown, "pickaxe thrown")]
    [InlineData(Sfx.Spring, "spring")]
    [InlineData(Sfx.LevelWon, "level won")]
    [InlineData(Sfx.Explosion, "explosion")]
    [InlineData(Sfx.FuseLit, "fuse lit")]
    public void Each_sound_name_plays_the_effect_it_names(Sfx effect, string recipe) =>
        Assert.Equal(recipe, SoundBank.Effects[effect].Name);

    [Fact]
    public void Every_effect_has_one_name_and_every_pool_one_index()
    {
        // Both sides are sorted sequences, so a missing effect and a surplus one each break the
        // equality.
        Assert.Equal(Enum.GetValues<Sfx>(), SoundBank.Effects.Keys.Order());
        Assert.Equal(Tunes.All, SoundBank.Tracks.Keys.Order());
        // Pool values must run 0, 1, 2 up to Count - 1 with no gap or repeat, because the value
        // serves as the table index.
        Assert.Equal(Enumerable.Range(0, PoolSetup.Count), Enum.GetValues<Pools>().Select(static p => (int)p));
    }

    [Theory]
    [InlineData((int)Pools.PickAxe)]
    [InlineData((int)Pools.BrickDebris)]
    [InlineData(11)]
    [InlineData(-1)]
    public void A_pool_index_taken_or_outside_the_table_is_refused_with_a_log_line(int index)
    {
        // Pins the size so that the inline 11 is really the first index past the end; a new pool
        // must move both numbers.
        Assert.Equal(11, PoolSetup.Count);
        using var t = new TempData();
        GameContent.RegisterAll();
        // The factory throws, so the refusal has to come before anything is built.
        Assert.False(PoolSetup.Register((Pools)index, () => throw new InvalidOperationException("must not be built"), 1));
        Assert.Contains(t.Lines, l => l.Contains($"pool {index} "));
        // The first registration still stands: the pool builds its own unit.
        if (index >= 0 && index < PoolSetup.Count)
        {
            var pools = PoolSetup.Create();
            Assert.NotNull(pools[(Pools)index]!.GetUnitPooledObject());
        }
    }

    [Fact]
    public void The_collision_matrix_is_set_once_at_start_up_and_building_a_hero_leaves_it_alone()
    {
        using (var t = new TempData())
        {
            // Only a hero is built here, with no play started; the pair checked next is expected
            // to collide still, whereas after the harness starts the same pair must be ignored.
            HeroFactory.Create(HeroSettings.Load());
            Assert.False(Physics2D.GetIgnoreLayerCollision(GameLayers.PickAxeFlying, GameLayers.Hero));
        }
        using var h = Support.PlayHarness.Start(HeroTestKit.Flat);
        foreach (int pickaxe in new[] { GameLayers.PickAxeFlying, GameLayers.PickAxeSpent })
        {
            foreach (int other in new[] { GameLayers.Hero, GameLayers.HeroBody, GameLayers.HeroBodyHurt, GameLayers.Collectible, GameLayers.Vault, GameLayers.PickAxeFlying, GameLayers.PickAxeSpent })
                Assert.True(Physics2D.GetIgnoreLayerCollision(pickaxe, other));
            foreach (int other in new[] { GameLayers.Ground, GameLayers.Box, GameLayers.Enemy, GameLayers.Deadly })
                Assert.False(Physics2D.GetIgnoreLayerCollision(pickaxe, other));
        }
    }
}
