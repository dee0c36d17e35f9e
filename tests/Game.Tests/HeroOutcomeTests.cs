/*
 * Checks how a play ends for the hero and how a revive takes it up again. Victory has two paths,
 * chosen by the game's bonusLevel: a normal win hides the hero and leaves the result to a call of
 * ResultFunc, while a bonus win keeps him visible and asks by itself when the animation first
 * ends. A revive goes through its own stage before play returns.
 */
using Engine;
using Game.Tests.Support;
using Rubble;
using static Game.Tests.HeroTestKit;

namespace Game.Tests;

public class HeroOutcomeTests
{
    [Fact]
    public void Winning_a_normal_level_hides_the_hero_and_leaves_the_result_to_the_castle()
    {
        using var h = Landed();
        var hero = h.Hero;
        hero.Victory();
        Assert.Equal(PlayerState.Win, hero.playerState);
        Assert.False(hero.GameObject.ActiveSelf);
        // Hiding the hero must not ask for the result by itself; that comes from the calls below.
        Assert.False(hero.resultAnim);
        hero.ResultFunc();
        hero.ResultFunc();
        h.StepUntil(() => h.Hud.resultPanel!.GameObject.ActiveSelf, 70);
        Assert.True(hero.resultAnim);
        // Controls no longer reach a hero that has won.
        hero.Move(1);
        Assert.Equal(0f, hero.speedmove);
    }

    [Fact]
    public void Winning_a_bonus_level_loops_the_win_animation_and_asks_for_the_result_once()
    {
        using var h = Landed();
        var hero = h.Hero;
        // Must be set before Victory, which chooses its path by it.
        h.Game.bonusLevel = true;
        int opened = 0;
        var panel = h.Hud.resultPanel!;
        hero.Victory();
        Assert.True(hero.GameObject.ActiveSelf);
        var entry = hero.sa!.AnimationState.GetCurrent(0)!;
        Assert.Equal((hero.winName, true), (entry.AnimationName, entry.Loop));
        // Several loops of the win animation: the result is asked for at the first loop end only.
        for (int i = 0; i < 300; i++)
        {
            h.Step();
            // Looked at after every step, so each opening is counted once and hidden again at
            // once.
            if (!panel.GameObject.ActiveSelf) continue;
            opened++;
            panel.GameObject.SetActive(false); // a second request would open it again
        }
        Assert.Equal(1, opened);
        Assert.True(hero.resultAnim);
    }

    [Fact]
    public void A_revive_plays_its_animation_and_then_gives_the_play_back_at_full_health()
    {
        using var h = Landed();
        var hero = h.Hero;
        // Takes all three health points without a hit, which is enough to kill.
        h.Game.AddHealth(-3);
        Assert.Equal(PlayerState.Die, hero.playerState);
        h.Step(90);
        h.Game.Revive();
        Assert.Equal(GameStage.Revive, h.Game.gameStage);
        Assert.Equal(hero.reviveName, hero.sa!.AnimationState.GetCurrent(0)!.AnimationName);
        Assert.False(hero.FlipX);
        h.StepUntil(() => h.Game.gameStage == GameStage.Playing, 120);
        Assert.Equal(PlayerState.Idle, hero.playerState);
        Assert.Equal(3, hero.totalHealth);
        Assert.False(hero.isTakingDamage);
        // The usual tag and layer, not the hurt pair, so enemies can hit him again.
        Assert.Equal(("Body", GameLayers.HeroBody), (hero.body!.GameObject.Tag, hero.body.GameObject.Layer));
        // Running at full speed shows that the controls reach him again.
        h.Down(Key.D).Step(10);
        Assert.Equal(hero.speedMoveMax, hero.rid!.Velocity.X, 2);
    }
}
