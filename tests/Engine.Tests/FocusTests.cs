/*
 * Checks how keyboard, gamepad and pointer drive the focus on UI buttons. Each test resets the
 * global World, builds canvases in it, feeds Input and steps a frame; Focused then reads the
 * result from that world's EventSystem. Panel builds a small dialog over a screen button and
 * records clicks by name in the caller's list, while Rows builds a larger grid for the arrow key
 * tests. Input that is fed, or a panel that is shown or hidden, only shows in the focus after the
 * next Frame.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class FocusTests
{
    static void Frame() => World.Current.Step(1f / 60);
    static Button? Focused => World.Current.GetSystem<EventSystem>().Focus.Focused;

    /// <summary>
    /// Press and release are both fed before the one step, so a tap shorter than a frame must still
    /// count as a press. GetKeyDown can still be asked about that press after Tap returns.
    /// </summary>
    static void Tap(Key k) { Input.FeedKey(k, true); Input.FeedKey(k, false); Frame(); }
    static void Tap(GamepadControl c) { Input.FeedPad(c, true); Input.FeedPad(c, false); Frame(); }

    /// <summary>A screen with a button of its own, and a panel over it: two buttons on one row, one below.</summary>
    static (Button screen, Button left, Button right, Button below, GameObject panel) Panel(List<string> clicks)
    {
        var canvas = UiBuilder.Canvas("Ui");
        var screen = UiBuilder.Button(canvas, "Screen", Color32.White, onClick: () => clicks.Add("screen")).Place(UiBuilder.TopLeft, new(10, 10), new(100, 50));
        var panel = UiBuilder.Panel(canvas, "Panel", Color32.Black);
        var scope = panel.GameObject.AddComponent<FocusScope>();
        // Below is created before left and right though it lies under them (y grows downwards), so
        // a Tab order taken from creation instead of layout would fail the tests.
        var below = UiBuilder.Button(panel, "Below", Color32.White, onClick: () => clicks.Add("below")).Place(UiBuilder.Center, new(0, 120), new(200, 60));
        var left = UiBuilder.Button(panel, "Left", Color32.White, onClick: () => clicks.Add("left")).Place(UiBuilder.Center, new(-150, 0), new(200, 60));
        var right = UiBuilder.Button(panel, "Right", Color32.White, onClick: () => clicks.Add("right")).Place(UiBuilder.Center, new(150, 0), new(200, 60));
        // The default is neither the first button created nor the first in reading order, so
        // finding the focus on right shows that DefaultFocus was used.
        scope.DefaultFocus = right;
        return (screen, left, right, below, panel.GameObject);
    }

    [Fact]
    public void The_top_panel_takes_the_focus_on_its_default_and_keys_and_pad_move_and_press_it()
    {
        World.Reset();
        var clicks = new List<string>();
        var (screen, left, right, below, panel) = Panel(clicks);
        Frame();
        Assert.Same(right, Focused);
        Tap(Key.Left);
        Assert.Same(left, Focused);
        Tap(GamepadControl.DPadDown);
        Assert.Same(below, Focused);
        Tap(Key.Tab);   // layout order is reading order: left, right, below; Tab wraps
        Assert.Same(left, Focused);
        // Shift is held across the whole Tab tap, which walks backwards: from left, the first
        // stop, it wraps to below, the last.
        Input.FeedKey(Key.LeftShift, true);
        Tap(Key.Tab);
        Input.FeedKey(Key.LeftShift, false);
        Assert.Same(below, Focused);
        // One press by key and one by pad must each click the focused button once, which gives the
        // two entries.
        Tap(Key.Enter);
        Tap(GamepadControl.South);
        Assert.Equal(["below", "below"], clicks);

        // The panel closes: the focus falls back to the screen's button beneath.
        panel.SetActive(false);
        Frame();
        Assert.Same(screen, Focused);
    }

    [Fact]
    public void Back_runs_the_panels_back_action_or_its_close_button_and_is_left_alone_without_either()
    {
        World.Reset();
        var clicks = new List<string>();
        var (_, _, _, _, panel) = Panel(clicks);
        var scope = panel.GetComponent<FocusScope>()!;
        Frame();
        Tap(Key.Escape);
        Assert.Empty(clicks);
        Assert.True(Input.GetKeyDown(Key.Escape), "with no back action the press is left to others");

        // Nothing is set on the scope for this button; being in the panel under this name is
        // enough for East to click it.
        UiBuilder.Button(panel.GetComponent<Image>()!, "BtnClose", Color32.White, onClick: () => clicks.Add("close")).Place(UiBuilder.TopRight, new(-10, 10), new(60, 60));
        Tap(GamepadControl.East);
        Assert.Equal(["close"], clicks);

        // The close button is still there, so this also shows that Back comes before it: the list
        // gains "back" and no second "close".
        scope.Back = () => clicks.Add("back");
        Tap(Key.Escape);
        Assert.Equal(["close", "back"], clicks);
        Assert.False(Input.GetKeyDown(Key.Escape), "a used press is consumed");
    }

    [Fact]
    public void Hovering_a_button_focuses_it_and_hidden_or_disabled_buttons_are_passed_by()
    {
        World.Reset();
        var clicks = new List<string>();
        var (_, left, right, below, _) = Panel(clicks);
        Frame();
        // The pointer is fed as not pressed, so the focus moves by hovering alone.
        Input.FeedPointer(RectLayout.RectOf(left.GameObject).Center, false);
        Frame();
        Assert.Same(left, Focused);
        // Right can't be used and below is hidden, so the row has nowhere else to go and the focus
        // stays on left.
        right.Interactable = false;
        below.GameObject.SetActive(false);
        Tap(Key.Right);
        Assert.Same(left, Focused);
        right.Focusable = false;
        // Left is now the only stop in the panel, and Tab comes back to it. The screen's button
        // beneath is not a stop while the panel is open.
        Tap(Key.Tab);
        Assert.Same(left, Focused);
    }

    /// <summary>
    /// Counts the calls it gets. Confirm hides it, but Back only reports the press as used and
    /// leaves it showing, so a test that wants both must send back first.
    /// </summary>
    sealed class Overlay : IModalOverlay, IEngineSystem
    {
        public bool IsShowing { get; set; } = true;
        public int ScreenOrder => 1;
        public int Confirms, Backs;
        public void Confirm() { Confirms++; IsShowing = false; }
        public bool Back() { Backs++; return true; }
    }

    [Fact]
    public void A_modal_overlay_takes_confirm_and_back_and_the_pointer_before_any_panel()
    {
        World.Reset();
        var clicks = new List<string>();
        var (_, left, _, _, _) = Panel(clicks);
        var overlay = new Overlay();
        World.Current.AddSystem(overlay);
        Frame();
        Assert.Null(Focused);
        var at = RectLayout.RectOf(left.GameObject).Center;
        // Without the overlay this press and release over left would click it; the empty click
        // list below shows that the overlay kept the pointer from the panel.
        Input.FeedPointer(at, true);
        Input.FeedPointer(at, false);
        Tap(Key.Escape);
        Assert.Equal(1, overlay.Backs);
        Tap(GamepadControl.South);
        Assert.Equal(1, overlay.Confirms);
        Assert.Empty(clicks);
        // Confirm hid the overlay during the last step; a further frame lets the panel take the
        // focus again.
        Frame();
        Assert.NotNull(Focused);
    }

    [Fact]
    public void The_focused_button_is_drawn_with_a_ring()
    {
        World.Reset();
        var clicks = new List<string>();
        var (_, _, right, _, _) = Panel(clicks);
        Frame();
        var draw = new WidgetTestDraw();
        foreach (var c in World.Current.GetSystem<EventSystem>().Canvases) c.DrawScreen(draw, new Vector2(Screen.Width, Screen.Height));
        var rect = RectLayout.RectOf(right.GameObject);
        // The ring is told from other outlines by its place and size: centred on the button to
        // within a pixel, and wider than the button's own 200.
        Assert.Contains(draw.Calls, o => o.Kind == "outline" && Vector2.Distance(o.Center, rect.Center) < 1 && o.Size.X > rect.Width);
    }

    /// <summary>
    /// Rows as a pause screen lays them out: three wide counters, three small switches, one wide main button
    /// alone in its row, three buttons along the bottom.
    /// </summary>
    static void Rows()
    {
        var canvas = UiBuilder.Canvas("Ui");
        var panel = UiBuilder.Panel(canvas, "Panel", Color32.Black);
        panel.GameObject.AddComponent<FocusScope>().DefaultFocus =
            UiBuilder.Button(panel, "Main", Color32.White).Place(UiBuilder.Center, new(0, 80), new(300, 76));
        string[] columns = ["L", "M", "R"];
        // i - 1 runs over -1, 0 and 1, and each row has its own spacing: the L buttons sit at x
        // -170 (counter), -100 (switch) and -190 (bottom). Columns therefore don't line up
        // exactly, and moving up or down has to pick the nearest button in the next row.
        for (int i = 0; i < 3; i++)
        {
            UiBuilder.Button(panel, "Counter" + columns[i], Color32.White).Place(UiBuilder.Center, new((i - 1) * 170, -160), new(150, 50));
            UiBuilder.Button(panel, "Switch" + columns[i], Color32.White).Place(UiBuilder.Center, new((i - 1) * 100, -80), new(80, 66));
            UiBuilder.Button(panel, "Bottom" + columns[i], Color32.White).Place(UiBuilder.Center, new((i - 1) * 190, 170), new(170, 62));
        }
    }

    [Theory]
    [InlineData("Main", Key.Up, "SwitchM")]
    [InlineData("Main", Key.Down, "BottomM")]
    [InlineData("Main", Key.Left, "Main")]          // alone in its row: no jump to a corner
    [InlineData("BottomL", Key.Up, "Main")]         // the next row up, not the nearer-looking switch beyond it
    [InlineData("BottomR", Key.Up, "Main")]
    [InlineData("BottomL", Key.Left, "BottomR")]    // past the row's end: its other end, not the row above
    [InlineData("BottomR", Key.Right, "BottomL")]
    [InlineData("SwitchL", Key.Left, "SwitchR")]
    [InlineData("SwitchL", Key.Right, "SwitchM")]
    [InlineData("SwitchL", Key.Up, "CounterL")]
    [InlineData("SwitchR", Key.Down, "Main")]
    [InlineData("CounterM", Key.Down, "SwitchM")]
    [InlineData("CounterL", Key.Up, "BottomL")]     // past the column's top: its bottom
    public void Arrows_move_along_the_row_or_column_and_wrap_at_its_end(string from, Key key, string to)
    {
        World.Reset();
        Rows();
        Frame();
        var focus = World.Current.GetSystem<EventSystem>().Focus;
        // Hover puts the focus on the starting button directly, in place of the default Main.
        // Single throws if the name is missing or used twice.
        focus.Hover(focus.Buttons.Single(b => b.GameObject.Name == from));
        Tap(key);
        Assert.Equal(to, Focused?.GameObject.Name);
    }

    /// <summary>A walk up or down keeps to the column it started in, through the lone wide button between rows.</summary>
    [Theory]
    [InlineData("BottomR", "Up:Main Up:SwitchR Up:CounterR Up:BottomR")]
    [InlineData("BottomL", "Up:Main Up:SwitchL Down:Main Down:BottomL")]
    [InlineData("CounterR", "Down:SwitchR Down:Main Down:BottomR Left:BottomM Up:Main Up:SwitchM")]
    public void A_walk_up_or_down_stays_in_its_column(string from, string steps)
    {
        World.Reset();
        Rows();
        Frame();
        var focus = World.Current.GetSystem<EventSystem>().Focus;
        focus.Hover(focus.Buttons.Single(b => b.GameObject.Name == from));
        // Main is centred at x 0, so going by its position alone would always lead on to an M
        // button. The walk has to remember its column: BottomR, Main, SwitchR. A sideways move
        // changes that column, so in the last walk Left to BottomM makes the way up through Main
        // end on SwitchM.
        foreach (var step in steps.Split(' '))
        {
            // A step such as "Up:Main" holds the key to tap and, after the colon, the name of the
            // button expected to have the focus then.
            var (key, to) = (Enum.Parse<Key>(step.Split(':')[0]), step.Split(':')[1]);
            Tap(key);
            Assert.Equal(to, Focused?.GameObject.Name);
        }
    }

    [Fact]
    public void A_panel_covered_by_another_gets_its_focus_back_and_a_reopened_one_starts_on_its_default()
    {
        World.Reset();
        var clicks = new List<string>();
        var (_, left, right, _, panel) = Panel(clicks);
        Frame();
        // Moving off the default first lets the test tell a restored focus (left) from a fresh
        // start (right).
        Tap(Key.Left);
        Assert.Same(left, Focused);
        var over = UiBuilder.Panel(UiBuilder.Canvas("Over", sortOrder: 5), "Over", Color32.Black);
        over.GameObject.AddComponent<FocusScope>();
        var ok = UiBuilder.Button(over, "Ok", Color32.White).Place(UiBuilder.Center, Vector2.Zero, new(100, 50));
        Frame();
        Assert.Same(ok, Focused);
        var overlay = new Overlay();   // a full-screen ad over both meanwhile
        World.Current.AddSystem(overlay);
        Frame();
        overlay.IsShowing = false;
        Frame();
        Assert.Same(ok, Focused);
        // The covered panel stayed active all along, so it gets back the button it had, not its
        // default.
        over.GameObject.SetActive(false);
        Frame();
        Assert.Same(left, Focused);

        // Closing the panel itself drops its remembered button. The frame in between lets the
        // focus see it closed before it opens again.
        panel.SetActive(false);
        Frame();
        panel.SetActive(true);
        Frame();
        Assert.Same(right, Focused);
    }
}
