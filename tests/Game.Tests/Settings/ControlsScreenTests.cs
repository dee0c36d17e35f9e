using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests.Settings;

public class ControlsScreenTests
{
    const string Flat = """



          P                      F
        ################################
        ################################
        """;

    static (PlayHarness h, ControlsScreen c) Open()
    {
        var h = PlayHarness.Start(Flat);
        h.Play();
        h.Game.uiGamePlay!.BtnPause(true);
        var s = h.Game.uiGamePlay.pausePanel!.settingPopUp!;
        s.OpenMe();
        s.BtnControls();
        h.Step();
        return (h, s.controlsScreen!);
    }

    static ControlRow Row(ControlsScreen c, GameAction a) => c.rows.First(r => r.action == a);

    [Fact]
    public void A_key_pressed_after_choosing_an_entry_becomes_the_action_key_and_is_saved()
    {
        var (h, c) = Open();
        using var _ = h;
        Assert.Equal(Controls.Actions.Count, c.rows.Count);
        Assert.Equal("J", Row(c, GameAction.Throw).keys!.Value);
        c.BtnKey(GameAction.Throw);
        Assert.True(c.Waiting);
        h.Step();
        h.Tap(Key.K);
        Assert.False(c.Waiting);
        Assert.Equal([Key.K], Controls.Binding(GameAction.Throw).Keys);
        Assert.Equal("K", Row(c, GameAction.Throw).keys!.Value);
        Assert.Equal([Key.K], ControlsFile.Read()![GameAction.Throw].Keys);
    }

    [Fact]
    public void A_key_taken_from_another_action_is_said_and_defaults_put_everything_back()
    {
        var (h, c) = Open();
        using var _ = h;
        c.BtnKey(GameAction.Throw);
        h.Step();
        h.Tap(Key.L); // Jump's key
        Assert.Equal([Key.L], Controls.Binding(GameAction.Throw).Keys);
        Assert.Equal([Key.Up], Controls.Binding(GameAction.Jump).Keys);
        Assert.Empty(Controls.Conflicts(GameAction.Throw));
        Assert.Contains(Localization.Get("action.Jump"), c.message!.Value);

        // A shared control from an edited file is marked on both lines.
        Controls.SetBinding(GameAction.Restart, [Key.L], []);
        c.Refresh();
        Assert.Contains(Localization.Get("action.Restart"), Row(c, GameAction.Throw).conflict!.Value);
        Assert.Contains(Localization.Get("action.Throw"), Row(c, GameAction.Restart).conflict!.Value);

        c.BtnDefaults();
        Assert.Equal([Key.J], Controls.Binding(GameAction.Throw).Keys);
        Assert.Equal([Key.L, Key.Up], Controls.Binding(GameAction.Jump).Keys);
        Assert.Equal("", Row(c, GameAction.Throw).conflict!.Value);
    }

    [Fact]
    public void Escape_cancels_a_wait_without_binding_it_and_a_second_escape_leaves()
    {
        var (h, c) = Open();
        using var _ = h;
        c.BtnPad(GameAction.Jump);
        h.Step();
        h.Tap(Key.Escape);
        Assert.False(c.Waiting);
        Assert.Equal([GamepadControl.South], Controls.Binding(GameAction.Jump).Pads);
        Assert.True(c.GameObject.ActiveSelf);
        h.Tap(Key.Escape);
        Assert.False(c.GameObject.ActiveSelf);
        Assert.True(h.Game.uiGamePlay!.pausePanel!.settingPopUp!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_pad_button_binds_the_same_way()
    {
        var (h, c) = Open();
        using var _ = h;
        c.BtnPad(GameAction.Throw);
        h.Step();
        Input.FeedPad(GamepadControl.North, true);
        Input.FeedPad(GamepadControl.North, false);
        h.Step();
        Assert.Equal([GamepadControl.North], Controls.Binding(GameAction.Throw).Pads);
        Assert.DoesNotContain(GamepadControl.North, Controls.Binding(GameAction.UseSausagePack).Pads);
    }
}
