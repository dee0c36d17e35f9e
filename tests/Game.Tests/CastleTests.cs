/*
 * Checks that touching the castle plays its win animation once and wins the level, and that only a
 * living hero's contact counts. The real hero stays at the start; a tagged probe dropped on the
 * castle stands in for its sensors, and a few steps let the contact register before animation,
 * hero state and game stage are read.
 */
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

public class CastleTests
{
    /// <summary>
    /// The hero starts seven columns left of the castle, so only a probe can touch it.
    /// </summary>
    const string Goal = """



          P      X
        ####################
        """;

    [Theory]
    [InlineData("Body", true)]
    [InlineData("BodyIgnore", true)] // during the hurt window
    [InlineData("Enemy", false)]
    public void Touching_the_castle_plays_its_win_and_wins_the_level(string tag, bool wins)
    {
        using var h = PlayHarness.Start(Goal);
        h.Play();
        var castle = h.One<CastleController>();
        var state = castle.sa!.AnimationState;
        Assert.Equal("Idle", state.GetCurrent(0)!.AnimationName);
        BoxFixtures.Probe(tag, castle.Transform.Position + new System.Numerics.Vector2(0, 1));
        h.Step(2);
        if (!wins)
        {
            Assert.Equal("Idle", state.GetCurrent(0)!.AnimationName);
            Assert.Equal(GameStage.Playing, h.Game.gameStage);
            return;
        }
        // Holding on to this track entry lets the later wait follow this one play of the
        // animation.
        var win = state.GetCurrent(0)!;
        Assert.Equal("Win", win.AnimationName);
        Assert.False(win.Loop);
        Assert.Equal(PlayerState.Win, h.Hero.playerState);
        Assert.Equal(GameStage.Result, h.Game.gameStage);
        // The win plays to its end once, then the result follows.
        h.StepUntil(() => win.IsComplete, 200);
        Assert.True(h.Hero.resultAnim);
    }

    [Fact]
    public void A_dead_heros_body_in_the_castle_does_not_use_up_the_win_for_after_the_revive()
    {
        using var h = PlayHarness.Start(Goal);
        h.Play().Step(30);
        var castle = h.One<CastleController>();
        // Takes the hero's health away, so the probe that follows counts as a corpse lying in the
        // castle.
        h.Game.AddHealth(-3);
        Assert.Equal(PlayerState.Die, h.Hero.playerState);
        var corpse = BoxFixtures.Probe("Body", castle.Transform.Position + new System.Numerics.Vector2(0, 1));
        h.Step(2);
        Assert.Equal("Idle", castle.sa!.AnimationState.GetCurrent(0)!.AnimationName);
        // The corpse goes before the revive, so that the win below can come only from the new
        // probe's contact.
        GameObject.Destroy(corpse);
        h.Step(90);
        h.Game.Revive();
        h.StepUntil(() => h.Game.gameStage == GameStage.Playing, 120);
        BoxFixtures.Probe("Body", castle.Transform.Position + new System.Numerics.Vector2(0, 1));
        h.Step(2);
        Assert.Equal("Win", castle.sa.AnimationState.GetCurrent(0)!.AnimationName);
        Assert.Equal(PlayerState.Win, h.Hero.playerState);
        Assert.Equal(GameStage.Result, h.Game.gameStage);
    }
}
