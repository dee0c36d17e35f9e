/*
 * Checks buttons on a canvas: which one lies under a point, and how pointer input turns into
 * presses, clicks, named input, selection and tint. Tests queue pointer states with
 * Input.FeedPointer and then step the world, which processes everything queued since the last
 * frame. A press or click takes effect in that frame, while the button's name shows up in
 * Input.GetButton and its relatives one frame later, which is why many tests step twice.
 * TwoButtons resets the world first, so no pointer or selection state is meant to carry over.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class WidgetButtonTests
{
    static readonly Color32 Grey = new(128, 128, 128);

    static void Frame() => World.Current.Step(1f / 60);

    /// <summary>Two overlapping 200×100 buttons: "Left" at (100,100), "Right" at (200,100), Right on top.</summary>
    static (Canvas Canvas, Button Left, Button Right) TwoButtons()
    {
        World.Reset();
        var canvas = UiBuilder.Canvas("Hud");
        // Left covers x 100 to 300 and Right 200 to 400, so they share 200 to 300. Right is
        // created second, and later siblings lie on top.
        var left = UiBuilder.Button(canvas, "Left", Grey, "<").Place(UiBuilder.TopLeft, new(100, 100), new(200, 100));
        var right = UiBuilder.Button(canvas, "Right", Grey, ">").Place(UiBuilder.TopLeft, new(200, 100), new(200, 100));
        return (canvas, left, right);
    }

    /// <summary>
    /// Points in canvas pixels: x 250 is inside both buttons, x 150 only inside Left, and the last
    /// is clear of both.
    /// </summary>
    static readonly Vector2 Overlap = new(250, 150), LeftOnly = new(150, 150), Nowhere = new(900, 600);

    [Fact]
    public void Hit_test_picks_the_top_most_button_and_ignores_hidden_ones()
    {
        var (_, left, right) = TwoButtons();
        var events = EventSystem.Current;
        Assert.Same(right, events.ButtonAt(Overlap));
        Assert.Same(left, events.ButtonAt(LeftOnly));
        Assert.Null(events.ButtonAt(Nowhere));

        right.GameObject.SetActive(false);
        Assert.Same(left, events.ButtonAt(Overlap));

        right.GameObject.SetActive(true);
        // Becoming the first sibling puts Right beneath Left, so the shared area now belongs to
        // Left.
        right.Transform.SetAsFirstSibling();
        Assert.Same(left, events.ButtonAt(Overlap));
    }

    [Fact]
    public void Panels_on_top_block_buttons_beneath_unless_they_let_the_pointer_through()
    {
        var (canvas, left, right) = TwoButtons();
        var modal = UiBuilder.Canvas("Modal", sortOrder: 10);
        var shade = UiBuilder.Panel(modal, "Shade", new Color32(0, 0, 0, 128));
        var ok = UiBuilder.Button(shade, "Ok", Grey).Place(UiBuilder.TopLeft, new(100, 100), new(50, 50));
        var events = EventSystem.Current;

        Assert.Same(ok, events.ButtonAt(new(120, 120)));
        // The shade has no button of its own here, but as a raycast target on the higher canvas it
        // stops the search, so the result is null and not Right.
        Assert.Null(events.ButtonAt(Overlap));

        shade.RaycastTarget = false;
        Assert.Same(right, events.ButtonAt(Overlap));

        ok.Interactable = false;
        // The point is also inside Left. A disabled button still blocks what is beneath it, so the
        // answer is null, even though the shade now lets the pointer through.
        Assert.Null(events.ButtonAt(new(120, 120)));

        modal.GameObject.SetActive(false);
        Assert.Same(left, events.ButtonAt(new(120, 120)));
    }

    [Fact]
    public void A_label_over_its_button_does_not_steal_the_press()
    {
        var (_, _, right) = TwoButtons();
        Assert.NotNull(right.GameObject.Find("Label"));
        // Right spans x 200 to 400 and y 100 to 200, so this is its centre.
        Assert.Same(right, EventSystem.Current.ButtonAt(new(300, 150)));
    }

    [Fact]
    public void Held_pressed_and_released_by_name_through_pointer_frames()
    {
        var (_, left, _) = TwoButtons();
        int clicks = 0;
        left.OnClick.Add(() => clicks++);

        Input.FeedPointer(LeftOnly, true);
        Frame();                                  // the pointer goes down; the button name follows next frame
        Assert.True(left.IsPressed);
        Frame();
        Assert.True(Input.GetButtonDown("Left"));
        Assert.True(Input.GetButton("Left"));
        Frame();
        // GetButtonDown holds for a single frame, while GetButton stays true until the release.
        Assert.False(Input.GetButtonDown("Left"));
        Assert.True(Input.GetButton("Left"));
        Assert.False(Input.GetButton("Right"));

        Input.FeedPointer(LeftOnly, false);
        Frame();
        // The click comes in the frame of the release; GetButtonUp follows one frame later, as the
        // name did for the press.
        Assert.Equal(1, clicks);
        Frame();
        Assert.True(Input.GetButtonUp("Left"));
        Assert.False(Input.GetButton("Left"));
        Frame();
        Assert.False(Input.GetButtonUp("Left"));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_tap_within_one_frame_is_both_pressed_and_released()
    {
        var (_, _, right) = TwoButtons();
        int clicks = 0;
        right.OnClick.Add(() => clicks++);
        // Both states are queued before any frame runs. Keeping only the latest would lose the
        // tap, so the queue has to be worked through in order.
        Input.FeedPointer(Overlap, true);
        Input.FeedPointer(Overlap, false);
        Frame();
        Frame();
        // Down and up are true in the same frame while GetButton is already false, so code that
        // polls only GetButton would miss this tap.
        Assert.True(Input.GetButtonDown("Right"));
        Assert.True(Input.GetButtonUp("Right"));
        Assert.False(Input.GetButton("Right"));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true, true)]    // moved, pressed and released in the frame the pointer arrives
    [InlineData(true, false)]   // moved and pressed in one frame, released on the next
    [InlineData(false, true)]   // no move of its own: the press carries the new position
    public void A_press_in_the_frame_the_pointer_arrives_hits_the_button_under_it_not_the_one_it_left(bool moveFirst, bool releaseSameFrame)
    {
        var (_, left, right) = TwoButtons();
        int lefts = 0, rights = 0;
        left.OnClick.Add(() => lefts++);
        right.OnClick.Add(() => rights++);
        // Left ends at x 300, so this point is inside Right alone.
        var rightOnly = new Vector2(350, 150);
        // Resting over the other button, which has the hover and the focus.
        Input.FeedPointer(LeftOnly, false);
        Frame();
        // Hovering without a press is enough to give Left the focus; this makes sure the stale
        // target really exists before the pointer jumps.
        Assert.Same(left, EventSystem.Current.Focus.Focused);
        if (moveFirst) Input.FeedPointer(rightOnly, false);
        Input.FeedPointer(rightOnly, true);
        if (releaseSameFrame) Input.FeedPointer(rightOnly, false);
        Frame();
        if (!releaseSameFrame)
        {
            Input.FeedPointer(rightOnly, false);
            Frame();
        }
        // One click in total, on Right. A press sent to the focused or previously hovered button
        // would give (1, 0) instead.
        Assert.Equal((0, 1), (lefts, rights));
    }

    [Fact]
    public void Sliding_off_lets_go_and_releasing_elsewhere_does_not_click()
    {
        var (_, left, _) = TwoButtons();
        int clicks = 0;
        left.OnClick.Add(() => clicks++);
        Input.FeedPointer(LeftOnly, true);
        Frame(); Frame();
        Assert.True(Input.GetButton("Left"));

        // The pointer is still down, only elsewhere: the button lets go of its name and its
        // pressed look, but the press is not forgotten.
        Input.FeedPointer(Nowhere, true);
        Frame(); Frame();
        Assert.False(Input.GetButton("Left"));
        Assert.False(left.IsPressed);

        Input.FeedPointer(LeftOnly, true);
        Frame(); Frame();
        Assert.True(Input.GetButton("Left"), "sliding back takes it again");

        // The release now happens away from the button, so this ends the press without a click.
        Input.FeedPointer(Nowhere, true);
        Frame();
        Input.FeedPointer(Nowhere, false);
        Frame(); Frame();
        Assert.Equal(0, clicks);
        Assert.False(Input.GetButton("Left"));
    }

    [Fact]
    public void A_button_hidden_while_held_lets_go_of_its_name()
    {
        var (_, left, _) = TwoButtons();
        Input.FeedPointer(LeftOnly, true);
        Frame(); Frame();
        Assert.True(Input.GetButton("Left"));
        // The pointer never comes up, so hiding the button has to end the press by itself;
        // otherwise the name would stay held.
        left.GameObject.SetActive(false);
        Frame(); Frame();
        Assert.False(Input.GetButton("Left"));
        Assert.Null(EventSystem.Current.PressedButton);
    }

    [Fact]
    public void The_last_pressed_button_is_selected()
    {
        var (_, left, right) = TwoButtons();
        Assert.Null(EventSystem.CurrentSelected);

        Input.FeedPointer(LeftOnly, true); Input.FeedPointer(LeftOnly, false);
        Frame();
        Assert.Same(left.GameObject, EventSystem.CurrentSelected);

        // Only the press is fed, so selection must change on pointer down and not wait for the
        // click.
        Input.FeedPointer(Overlap, true);
        Frame();
        Assert.Same(right.GameObject, EventSystem.CurrentSelected);
        Assert.Equal("Right", EventSystem.CurrentSelected!.Name);
        Input.FeedPointer(Overlap, false);
        Frame();
        Assert.Same(right.GameObject, EventSystem.CurrentSelected);

        GameObject.Destroy(right.GameObject);
        // No frame has run since Destroy, so the getter itself must not hand out a destroyed
        // object.
        Assert.Null(EventSystem.CurrentSelected);

        Input.FeedPointer(LeftOnly, true); Input.FeedPointer(LeftOnly, false);
        Frame();
        // Left is selected by the tap before; pressing on empty space clears the selection.
        Input.FeedPointer(Nowhere, true); Input.FeedPointer(Nowhere, false);
        Frame();
        Assert.Null(EventSystem.CurrentSelected);
    }

    [Fact]
    public void A_failing_click_action_is_logged_and_the_others_still_run()
    {
        var (_, left, _) = TwoButtons();
        var logs = new List<string>();
        bool second = false;
        // Added first on purpose: the second action can only run if the exception is caught for
        // each action separately.
        left.OnClick.Add(() => throw new InvalidOperationException("boom"));
        left.OnClick.Add(() => second = true);
        Log.Written += logs.Add;
        try
        {
            Input.FeedPointer(LeftOnly, true); Input.FeedPointer(LeftOnly, false);
            Frame();
        }
        finally { Log.Written -= logs.Add; }
        Assert.True(second);
        // The entry must name the button and carry the exception's message, so a failing action
        // can be traced to its source.
        Assert.Contains(logs, l => l.Contains("'Left'") && l.Contains("boom"));
    }

    [Fact]
    public void Pressed_and_disabled_buttons_are_tinted()
    {
        var (canvas, left, _) = TwoButtons();
        var draw = new WidgetTestDraw();
        Input.FeedPointer(LeftOnly, true);
        Frame();
        canvas.DrawScreen(draw, new Vector2(1280, 720));
        // Left is the canvas's first child and is drawn first, so call 0 is its background.
        Assert.Equal(Grey.Multiply(left.PressedTint), draw.Calls[0].Color);

        // No frame runs before the next draw, so the tint has to be picked from the button's state
        // while drawing. The pointer is still down, and the disabled tint must win over the
        // pressed one.
        left.Interactable = false;
        draw.Calls.Clear();
        canvas.DrawScreen(draw, new Vector2(1280, 720));
        Assert.Equal(Grey.Multiply(left.DisabledTint), draw.Calls[0].Color);
    }
}
