using System.Numerics;
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

public class HudControlTests
{
    const string Flat = """



          P                      F
        ################################
        ################################
        """;

    [Theory]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.Left, -1)]
    public void The_arrow_keys_run_the_hero_like_the_on_screen_buttons(Key key, int direction)
    {
        using var h = PlayHarness.Start(Flat);
        h.Play().Step(10);
        float x0 = h.Hero.Transform.Position.X;
        h.Down(key).Step(30);
        Assert.True((h.Hero.Transform.Position.X - x0) * direction > 0.5f, "the hero ran");
        Assert.True(Input.GetButton(direction > 0 ? HudBuilder.MoveRight : HudBuilder.MoveLeft));
        h.Up(key).Step(2);
        Assert.False(Input.GetButton(direction > 0 ? HudBuilder.MoveRight : HudBuilder.MoveLeft));
    }

    [Fact]
    public void The_gamepad_is_mapped_onto_the_control_names_and_start_pauses()
    {
        using var h = PlayHarness.Start(Flat);
        h.Play();
        var pad = World.Current.GetSystem<GamepadMapping>();
        Assert.Equal(HudBuilder.Jump, pad.NameOf(GamepadControl.South));
        Assert.Equal(HudBuilder.Shoot, pad.NameOf(GamepadControl.West));
        Assert.Equal(HudBuilder.MoveLeft, pad.NameOf(GamepadControl.StickLeft));
        Assert.Equal(HudBuilder.MoveRight, pad.NameOf(GamepadControl.DPadRight));
        h.Down(UIGamePlay.PauseButton).Step(2);
        Assert.Equal(GameStage.Pause, h.Game.gameStage);
        Assert.True(h.Game.uiGamePlay!.pausePanel!.GameObject.ActiveSelf);
        h.Up(UIGamePlay.PauseButton).Step().Down(UIGamePlay.PauseButton).Step(2);
        Assert.Equal(GameStage.Playing, h.Game.gameStage);
    }

    [Fact]
    public void Pressing_an_on_screen_control_with_the_mouse_holds_its_named_button()
    {
        using var h = PlayHarness.Start(Flat);
        h.Play();
        // The jump control sits at the bottom right: 150 px wide, 36 px in from the edges.
        Input.FeedPointer(new System.Numerics.Vector2(1280 - 36 - 75, 720 - 30 - 75), true);
        h.Step(3);
        Assert.True(Input.GetButton(HudBuilder.Jump));
        Input.FeedPointer(new System.Numerics.Vector2(1280 - 36 - 75, 720 - 30 - 75), false);
        h.Step(3);
        Assert.False(Input.GetButton(HudBuilder.Jump));
    }
}
