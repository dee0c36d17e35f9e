using System.Numerics;
using Engine;
using Game.Tests.Support;
using Rubble;
using static Game.Tests.HeroTestKit;

namespace Game.Tests;

/// <summary>The hero's one movement state, and the flags read from it.</summary>
public class HeroStateTests
{
    [Fact]
    public void A_run_a_drop_a_jump_a_death_and_a_revive_walk_the_hero_through_its_states()
    {
        using var h = Landed();
        var hero = h.Hero;
        Assert.IsType<GroundedState>(hero.State);

        // Running, then lifted clear of the ground: in the air it still shows Run until it falls.
        h.Down(Key.D).Step(5);
        Assert.Equal(PlayerState.Run, hero.playerState);
        hero.Transform.Position += new Vector2(0, 2);
        Physics2D.SyncTransforms();
        h.Step();
        Assert.IsType<AirborneState>(hero.State);
        Assert.Equal(PlayerState.Run, hero.playerState);
        h.StepUntil(() => hero.isfalldow, 60);
        h.Up(Key.D);
        h.StepUntil(() => hero.State is GroundedState { Kind: PlayerState.Idle }, 120);
        Assert.False(hero.isfalldow);

        // A jump is a launch: Jump until it settles on the ground again.
        h.Down(Key.L).Step();
        Assert.Equal((PlayerState.Jump, false), (hero.playerState, hero.isfalldow));
        h.Up(Key.L);
        h.StepUntil(() => hero.isfalldow, 90);
        Assert.Equal(PlayerState.Jump, hero.playerState);
        h.StepUntil(() => hero.State is GroundedState, 120);

        // Death is final until a revive, and the revive plays out as Die before handing the hero back.
        h.Game.AddHealth(-3);
        Assert.IsType<FinishedState>(hero.State);
        h.Step(90);
        h.Game.Revive();
        Assert.IsType<RevivingState>(hero.State);
        Assert.Equal(PlayerState.Die, hero.playerState);
        hero.Jump();
        Assert.IsType<RevivingState>(hero.State);
        h.StepUntil(() => hero.State is GroundedState, 120);
        Assert.Equal(PlayerState.Idle, hero.playerState);
    }

    [Fact]
    public void A_dead_hero_ignores_launches_and_jumps()
    {
        using var h = Landed();
        var hero = h.Hero;
        h.Game.AddHealth(-3);
        var before = hero.rid!.Velocity;
        hero.Bouncing();
        hero.SpringJump();
        hero.Jump();
        Assert.IsType<FinishedState>(hero.State);
        Assert.Equal(PlayerState.Die, hero.playerState);
        Assert.Equal(before, hero.rid.Velocity);
    }
}
