using System.Numerics;
using Engine;

namespace Platform.Tests;

public class InputTests
{
    static void Frame() => World.Current.Step(1f / 60);

    [Fact]
    public void A_press_and_release_within_one_frame_are_both_reported_then_cleared()
    {
        World.Reset();
        Input.FeedKey(Key.Space, true);
        Input.FeedKey(Key.Space, false);
        Input.FeedButton("Jump", true);
        Input.FeedButton("Jump", false);
        Frame();
        Assert.True(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKeyUp(Key.Space));
        Assert.False(Input.GetKey(Key.Space));
        Assert.True(Input.GetButtonDown("Jump") && Input.GetButtonUp("Jump"));
        Frame();
        Assert.False(Input.GetKeyDown(Key.Space) || Input.GetKeyUp(Key.Space) || Input.GetButtonDown("Jump"));
    }

    public static TheoryData<GamepadControl, GamepadState, bool> Readings => new()
    {
        { GamepadControl.South, new GamepadState { Connected = true, South = true }, true },
        { GamepadControl.South, new GamepadState { Connected = false, South = true }, false },
        { GamepadControl.DPadLeft, new GamepadState { Connected = true, DPadLeft = true }, true },
        { GamepadControl.StickLeft, new GamepadState { Connected = true, LeftStick = new Vector2(-0.9f, 0) }, true },
        { GamepadControl.StickLeft, new GamepadState { Connected = true, LeftStick = new Vector2(-0.2f, 0) }, false },
        { GamepadControl.StickLeft, new GamepadState { Connected = true, LeftStick = new Vector2(0.9f, 0) }, false },
        { GamepadControl.StickUp, new GamepadState { Connected = true, LeftStick = new Vector2(0, 0.5f) }, true },
        { GamepadControl.StickDown, new GamepadState { Connected = true, LeftStick = new Vector2(0, 0.5f) }, false },
        { GamepadControl.Start, new GamepadState { Connected = true, West = true }, false },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void A_mapped_control_holds_its_named_button(GamepadControl control, GamepadState state, bool held)
    {
        World.Reset();
        var mapping = World.Current.GetSystem<GamepadMapping>();
        mapping.Map(control, "Action");
        mapping.Feed(state);
        Frame();
        Assert.Equal(held, Input.GetButton("Action"));
        Assert.Equal(held, Input.GetButtonDown("Action"));
    }

    [Fact]
    public void Controls_sharing_a_name_hold_it_until_the_last_lets_go_and_unmapping_releases_it()
    {
        World.Reset();
        var mapping = World.Current.GetSystem<GamepadMapping>();
        mapping.Map(GamepadControl.DPadLeft, "Left");
        mapping.Map(GamepadControl.StickLeft, "Left");
        mapping.Map(GamepadControl.South, "Jump");

        mapping.Feed(new GamepadState { Connected = true, DPadLeft = true, LeftStick = new Vector2(-1, 0) });
        Frame();
        Assert.True(Input.GetButtonDown("Left"));
        Assert.False(Input.GetButton("Jump"));

        mapping.Feed(new GamepadState { Connected = true, LeftStick = new Vector2(-1, 0), South = true });
        Frame();
        Assert.True(Input.GetButton("Left"));
        Assert.False(Input.GetButtonUp("Left"));
        Assert.True(Input.GetButtonDown("Jump"));

        mapping.Unmap(GamepadControl.South);
        Frame();
        Assert.True(Input.GetButtonUp("Jump"));

        mapping.Feed(default);   // unplugged
        Frame();
        Assert.True(Input.GetButtonUp("Left"));
        Assert.Null(mapping.NameOf(GamepadControl.South));
    }
}
