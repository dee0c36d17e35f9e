/*
 * Drives the tutorial panel through PlayHarness on a flat level, from the begin panel through
 * three steps to the hero's release. Each test starts its own harness with the tutorial on and
 * calls Play before going through the steps. The steps are advanced by NextTut directly, by
 * pointer, by key or by pad, and currentPanel tells which one is up. Pausing must leave that step
 * as it was.
 */
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

public class TutorialTests
{
    const string Flat = """



          P                      F
        ################################
        ################################
        """;

    [Fact]
    public void The_first_play_teaches_three_steps_then_lets_the_hero_act_and_never_shows_again()
    {
        using var h = PlayHarness.Start(Flat, tutorial: true);
        var hud = h.Hud;
        var tut = hud.tutPanel!;
        Assert.True(tut.GameObject.ActiveSelf);
        Assert.True(h.Hero.cannotAction);
        Assert.Equal(3, tut.panels.Length);
        // Before Play the tutorial object is already active and the hero already held, but no text
        // shows yet.
        Assert.False(tut.desText!.GameObject.ActiveSelf);
        h.Play();

        var texts = new List<string>();
        for (int step = 0; step < 3; step++)
        {
            Assert.True(tut.panels[step].ActiveSelf);
            Assert.True(tut.panels[step].Transform.GetChild(0).GameObject.ActiveSelf, "the mask shows with the text");
            Assert.True(tut.desText.GameObject.ActiveSelf);
            texts.Add(tut.desText.Value);
            Assert.Equal(step, tut.currentPanel);
            tut.NextTut();
            // After the last step the whole tutorial object goes inactive, which is checked below
            // the loop, so the third panel's own state is left out here.
            if (step < 2) Assert.False(tut.panels[step].ActiveSelf);
        }
        Assert.Contains("run", texts[0]);
        Assert.Contains("jump", texts[1]);
        Assert.Contains("throw", texts[2]);
        Assert.False(tut.GameObject.ActiveSelf);
        Assert.False(h.Hero.cannotAction);
        Assert.True(Datacontroller.instance!.saveData.showTut);

        hud.BtnRestart();
        // The restart puts a new UIGamePlay in place, so the wait asks for an instance other than
        // the old hud; from here on the checks must read UIGamePlay.instance, not hud.
        h.StepUntil(() => UIGamePlay.instance != null && UIGamePlay.instance != hud && GameController.instance is { gameStage: GameStage.Begin }, 200);
        Assert.False(UIGamePlay.instance!.tutPanel!.GameObject.ActiveSelf);
        Assert.False(h.Hero.cannotAction);
    }

    [Fact]
    public void The_go_on_hint_shows_only_with_a_step_not_under_the_begin_panel()
    {
        using var h = PlayHarness.Start(Flat, tutorial: true);
        var tut = h.Hud.tutPanel!;
        // Passing true includes inactive objects, so the hint is found while it is still hidden.
        var hint = tut.GetComponentsInChildren<Text>(true).Single(t => t.GameObject.Name == "Hint").GameObject;
        Assert.True(tut.GameObject.ActiveSelf);
        // ActiveInHierarchy also counts the parents, so the hint may be hidden by itself or by an
        // object above it.
        Assert.False(hint.ActiveInHierarchy, "the begin panel is up: nothing to go on from yet");
        h.Play();
        Assert.True(hint.ActiveInHierarchy);
        for (int step = 0; step < 3; step++) tut.NextTut();
        Assert.False(hint.ActiveInHierarchy);
    }

    [Fact]
    public void Tapping_the_tutorial_goes_through_the_pointer()
    {
        using var h = PlayHarness.Start(Flat, tutorial: true);
        h.Play();
        var tut = h.Hud.tutPanel!;
        // Press and release are fed with a step between them, and the whole tap must advance one
        // step: 0 to 1, not 2.
        Input.FeedPointer(new System.Numerics.Vector2(640, 300), true);
        h.Step();
        Input.FeedPointer(new System.Numerics.Vector2(640, 300), false);
        h.Step(2);
        Assert.Equal(1, tut.currentPanel);
    }

    [Fact]
    public void Any_key_or_pad_control_goes_on_and_the_texts_name_the_players_own_keys()
    {
        using var h = PlayHarness.Start(Flat, tutorial: true);
        try
        {
            // Bindings outlive the harness, hence the reset in the finally block, which runs even
            // when an assertion fails. K replaces the default before Play, and the jump text must
            // name it.
            Controls.SetBinding(GameAction.Jump, [Key.K], [GamepadControl.South]);
            h.Play();
            var tut = h.Hud.tutPanel!;
            Assert.Contains("A / D", tut.desText!.Value);
            h.Tap(Key.X).Step(); // no key of the game's, yet "any key"
            Assert.Equal(1, tut.currentPanel);
            Assert.Contains("(or K)", tut.desText.Value);
            Input.FeedPad(GamepadControl.West, true);
            Input.FeedPad(GamepadControl.West, false);
            h.Step(2);
            Assert.Equal(2, tut.currentPanel);
            // K is bound to jump, so the tap that closes the last step could also lift the hero
            // once he is released. Ten steps later he may stand at most 0.05 above this height.
            float y = h.Hero.Transform.Position.Y;
            h.Tap(Key.K).Step(10);
            Assert.False(tut.GameObject.ActiveSelf);
            Assert.False(h.Hero.cannotAction);
            Assert.True(h.Hero.Transform.Position.Y <= y + 0.05f, "the key that ended it did not also jump");
        }
        finally { Controls.ResetToDefaults(); }
    }

    /// <summary>The pause key pauses under the tutorial instead of going on; resuming comes back to the same step.</summary>
    [Theory]
    [InlineData("escape")]
    [InlineData("pad")]
    [InlineData("button")]
    public void The_pause_key_pauses_under_the_tutorial_and_resuming_keeps_its_step(string by)
    {
        using var h = PlayHarness.Start(Flat, tutorial: true);
        h.Play();
        var hud = h.Hud;
        var tut = hud.tutPanel!;
        void Pause()
        {
            if (by == "escape") h.Tap(Key.Escape);
            else if (by == "pad") { Input.FeedPad(GamepadControl.Start, true); Input.FeedPad(GamepadControl.Start, false); h.Step(); }
            else hud.BtnPause(true);
        }
        Pause();
        Assert.Equal(GameStage.Pause, h.Game.gameStage);
        Assert.True(hud.pausePanel!.GameObject.ActiveSelf);
        // Still step 0: the pause control does not count as the "any key" that goes on.
        Assert.Equal(0, tut.currentPanel);
        // Escape resumes in all three cases, whatever paused the game, and must not advance the
        // tutorial either.
        h.Tap(Key.Escape).Step();
        Assert.Equal(GameStage.Playing, h.Game.gameStage);
        Assert.False(hud.pausePanel.GameObject.ActiveSelf);
        Assert.Equal(0, tut.currentPanel);
        Assert.True(tut.GameObject.ActiveSelf);
        Assert.True(h.Hero.cannotAction);
    }
}
