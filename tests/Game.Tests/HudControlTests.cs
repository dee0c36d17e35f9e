/*
 * Drives the running game through keyboard, gamepad and pointer and checks that each reaches the
 * hero, the pause panel or the HUD. Input is only fed or tapped at first; it takes effect when the
 * harness steps the world, so the tests step before they assert. The later tests follow what
 * depends on the input in use: the fading touch controls, and the button focus that is empty in
 * play and filled while paused.
 */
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
    [InlineData(Key.D, 1)]
    [InlineData(Key.A, -1)]
    public void The_move_keys_run_the_hero(Key key, int direction)
    {
        using var h = PlayHarness.Start(Flat);
        h.Play().Step(10);
        float x0 = h.Hero.Transform.Position.X;
        h.Down(key).Step(30);
        // Multiplying by the direction makes a run to the left count as positive, so one threshold
        // of half a unit serves both ways.
        Assert.True((h.Hero.Transform.Position.X - x0) * direction > 0.5f, "the hero ran");
        Assert.True(Controls.Held(direction > 0 ? GameAction.MoveRight : GameAction.MoveLeft));
        h.Up(key).Step(2);
        // The action must also end with the key, or the hero would keep running after release.
        Assert.False(Controls.Held(direction > 0 ? GameAction.MoveRight : GameAction.MoveLeft));
    }

    [Fact]
    public void The_gamepad_runs_the_hero_and_start_pauses_and_resumes()
    {
        using var h = PlayHarness.Start(Flat);
        h.Play().Step(10);
        float x0 = h.Hero.Transform.Position.X;
        Input.FeedPad(GamepadControl.StickRight, true);
        h.Step(30);
        Assert.True(h.Hero.Transform.Position.X - x0 > 0.5f, "the stick ran the hero");
        Input.FeedPad(GamepadControl.StickRight, false);
        Input.FeedPad(GamepadControl.Start, true);
        h.Step(2);
        Assert.Equal(GameStage.Pause, h.Game.gameStage);
        Assert.True(h.Hud.pausePanel!.GameObject.ActiveSelf);
        Input.FeedPad(GamepadControl.Start, false);
        // The release needs a step of its own. Otherwise Start would look held throughout and the
        // second press would not count as a new one.
        h.Step();
        Input.FeedPad(GamepadControl.Start, true);
        h.Step(2);
        Assert.Equal(GameStage.Playing, h.Game.gameStage);
    }

    [Fact]
    public void Pressing_an_on_screen_control_with_the_mouse_holds_its_named_button()
    {
        using var h = PlayHarness.Start(Flat);
        h.Play();
        // The jump control sits at the bottom right: 150 px wide, 36 px in from the edges.
        Input.FeedPointer(new System.Numerics.Vector2(1280 - 36 - 75, 720 - 30 - 75), true);
        // The pointer is at x = 1280 - 36 - 75 = 1169 and y = 720 - 30 - 75 = 615, inside the jump
        // control. The steps let the UI find the control and set its named button.
        h.Step(3);
        Assert.True(Input.GetButton(ControlsTable.JumpButton));
        // Released at the same point, so the button goes up because the press ended and not
        // because the pointer slid off.
        Input.FeedPointer(new System.Numerics.Vector2(1280 - 36 - 75, 720 - 30 - 75), false);
        h.Step(3);
        Assert.False(Input.GetButton(ControlsTable.JumpButton));
    }

    [Fact]
    public void The_touch_controls_fade_for_keys_and_pads_and_come_back_at_a_click_while_the_packs_stay()
    {
        using var h = PlayHarness.Start(Flat);
        h.Play().Step(2);
        var controls = h.Hud.controlCavas!.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, controls.Alpha);
        // Five steps of a held key start the fade, and forty more give it time to reach exactly 0.
        h.Hold(Key.D, 5).Step(40);
        Assert.Equal(0f, controls.Alpha);
        Assert.Null(h.Hud.GameObject.GetComponent<CanvasGroup>());   // the HUD and its pack buttons are not faded
        // Press and release arrive before the next step. A pad press must leave the faded controls
        // hidden, unlike the click below.
        Input.FeedPad(GamepadControl.DPadLeft, true);
        Input.FeedPad(GamepadControl.DPadLeft, false);
        h.Step(40);
        Assert.Equal(0f, controls.Alpha);
        // The click is at (640, 200), well away from the jump control, so it need not hit a touch
        // control to bring them back.
        Input.FeedPointer(new System.Numerics.Vector2(640, 200), true);
        Input.FeedPointer(new System.Numerics.Vector2(640, 200), false);
        h.Step(40);
        Assert.Equal(1f, controls.Alpha);
    }

    [Theory]
    [InlineData("BtnShopPickAxePack", ShopTabs.PickAxe)]
    [InlineData("BtnShopSasaugePack", ShopTabs.Sausage)]
    [InlineData("BtnShopRagePotionPack", ShopTabs.RagePotion)]
    public void In_play_the_focus_leaves_the_arrows_to_the_hero_and_keys_reach_each_pack_shop_through_pause(string counter, int tab)
    {
        using var h = PlayHarness.Start(Flat);
        h.Play().Step(5);
        // The same focus object is watched throughout: empty in play, then filled with buttons
        // once the game is paused.
        var focus = World.Current.GetSystem<EventSystem>().Focus;
        // The HUD's buttons are not in the focus: an arrow pressed in play runs the hero instead of moving a ring.
        Assert.Empty(focus.Buttons);
        h.Tap(Key.Escape).Step();
        Assert.Equal(GameStage.Pause, h.Game.gameStage);
        // Tab moves the focus one button at a time. The bound of one round through the buttons
        // means a missing counter fails the assert below instead of looping forever.
        for (int i = 0; i < focus.Buttons.Count && focus.Focused?.GameObject.Name != counter; i++) h.Tap(Key.Tab).Step();
        Assert.Equal(counter, focus.Focused?.GameObject.Name);
        h.Tap(Key.Enter).Step(2);
        var shop = ShopPanel.instance!;
        Assert.True(shop.GameObject.ActiveSelf);
        // An open shop is not enough: the mark of the matching tab shows that the counter led to
        // its own kind of pack.
        Assert.True(shop.tabMarks[tab]!.ActiveSelf);
    }
}
