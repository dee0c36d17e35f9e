/*
 * Checks the input layer: keys, named buttons, gamepad mapping, focus, window size and wheel, and
 * the replays that record and repeat them. Every test resets the world first, feeds changes, then
 * steps, because a frame's input is read after the step that takes it in. The replay tests record
 * in one world, write to text, parse it, and in a fresh world call FeedFrame before each step.
 */
using System.Numerics;
using Engine;

namespace Platform.Tests;

public class InputTests
{
    /// <summary>
    /// Runs one step of a sixtieth of a second, looking up the current world each time because
    /// Reset is called by each test.
    /// </summary>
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
        // Down and up are both reported, but the key is not held, as the release came last.
        Assert.False(Input.GetKey(Key.Space));
        Assert.True(Input.GetButtonDown("Jump") && Input.GetButtonUp("Jump"));
        // Nothing is fed before this step, so the reports of the frame before must be gone.
        Frame();
        Assert.False(Input.GetKeyDown(Key.Space) || Input.GetKeyUp(Key.Space) || Input.GetButtonDown("Jump"));
    }

    /// <summary>
    /// Each row is a control, a pad state and whether the control counts as held. A disconnected
    /// pad holds nothing even with South set. The stick must lean far enough and the right way:
    /// -0.2 is too little for left, 0.5 is enough for up, and negative X is left while positive Y
    /// is up.
    /// </summary>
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
        // This is the first frame of the hold, so the press is reported exactly when the button is
        // held.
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

        // Two controls now hold "Left" at once, the D-pad and the stick.
        mapping.Feed(new GamepadState { Connected = true, DPadLeft = true, LeftStick = new Vector2(-1, 0) });
        Frame();
        Assert.True(Input.GetButtonDown("Left"));
        Assert.False(Input.GetButton("Jump"));

        // The D-pad lets go while the stick stays over, so "Left" must go on without a release.
        mapping.Feed(new GamepadState { Connected = true, LeftStick = new Vector2(-1, 0), South = true });
        Frame();
        Assert.True(Input.GetButton("Left"));
        Assert.False(Input.GetButtonUp("Left"));
        Assert.True(Input.GetButtonDown("Jump"));

        // No new state is fed: South was still down, and unmapping alone has to release "Jump".
        mapping.Unmap(GamepadControl.South);
        Frame();
        Assert.True(Input.GetButtonUp("Jump"));

        // The default state has Connected false, which lets go of the stick that still held
        // "Left".
        mapping.Feed(default);   // unplugged
        Frame();
        Assert.True(Input.GetButtonUp("Left"));
        Assert.Null(mapping.NameOf(GamepadControl.South));
    }

    [Fact]
    public void A_replay_keeps_the_order_of_changes_within_a_frame_through_writing_and_reading()
    {
        World.Reset();
        var recorded = new Replay();
        // Enough same-frame changes that an unstable sort would shuffle them.
        for (int i = 0; i < 40; i++)
        {
            // X carries the number of the pair, so the order can be checked after reading.
            recorded.Add(10, InputEvent.PointerChange(i, 0, true));
            recorded.Add(10, InputEvent.PointerChange(i, 0, false));
        }
        // Added last but for an earlier frame, so it must come out first.
        recorded.Add(3, InputEvent.KeyChange(Key.D, true));
        var read = Replay.Parse(recorded.Write(), out var errors);
        Assert.Empty(errors);
        Assert.Equal(3, read.Events[0].Frame);
        var pointer = read.Events.Skip(1).Select(e => (e.Event.X, e.Event.Down)).ToList();
        // Expects 0 down, 0 up, 1 down, 1 up and so on to 39, just as they were added.
        Assert.Equal(Enumerable.Range(0, 40).SelectMany(i => new[] { ((float)i, true), ((float)i, false) }), pointer);
    }

    [Fact]
    public void Focus_changes_are_recorded_and_a_replay_delivers_them_on_their_frames()
    {
        World.Reset();
        var recorded = new Replay();
        recorded.Record();
        var world = World.Current;
        // An empty first frame puts the two focus changes on frames 1 and 2, so a replay that
        // delivered everything at the start would be caught.
        world.Step(1 / 60f);
        Input.Feed(InputEvent.FocusChange(false));
        world.Step(1 / 60f);
        Input.Feed(InputEvent.FocusChange(true));
        world.Step(1 / 60f);
        var text = recorded.Write();
        Assert.Contains("focus window off", text);

        World.Reset();
        var seen = new List<(int Frame, bool Focused)>();
        Input.FocusChanged += f => seen.Add((Time.FrameCount, f));
        var replay = Replay.Parse(text, out var errors);
        Assert.Empty(errors);
        // Four frames, 0 to 3, run one past the last recorded change, so a late or repeated
        // delivery would show up.
        for (int f = 0; f < 4; f++)
        {
            replay.FeedFrame(Time.FrameCount);
            World.Current.Step(1 / 60f);
        }
        Assert.Equal([(1, false), (2, true)], seen);
    }

    [Fact]
    public void A_replay_brings_its_window_size_so_its_taps_hit_the_same_button()
    {
        int clicks = 0;
        // Builds the same button in each of the two worlds. It hangs from the top right corner, so
        // where it lies depends on the window size.
        Button Corner()
        {
            var canvas = UiBuilder.Canvas("Hud", scaleMode: CanvasScaleMode.Expand);
            var b = UiBuilder.Button(canvas, "Corner", Color32.White, onClick: () => clicks++);
            b.GetComponent<RectLayout>()!.Place(UiBuilder.TopRight, new(-20, 20), new(120, 80));
            return b;
        }
        try
        {
            // Recorded in a narrow window: the size goes into the file before the tap.
            World.Reset();
            Screen.SetSize(1280, 720);
            var recorded = new Replay();
            recorded.Record();
            var button = Corner();
            Input.Feed(InputEvent.ResizeTo(960, 900));
            World.Current.Step(1 / 60f);
            // Read only after a step with the new size, so the tap is aimed at where the button
            // lies in the 960 by 900 window.
            var at = RectLayout.RectOf(button.GameObject).Center;
            Input.FeedPointer(at, true);
            World.Current.Step(1 / 60f);
            Input.FeedPointer(at, false);
            World.Current.Step(1 / 60f);
            Assert.Equal(1, clicks);
            var text = recorded.Write();
            Assert.Contains("window 960 900", text);

            // Played where the screen starts at the default size: the tap still lands.
            World.Reset();
            // Back to the size the recording started from, so 960 by 900 can only come from the
            // replay.
            Screen.SetSize(1280, 720);
            clicks = 0;
            Corner();
            var replay = Replay.Parse(text, out var errors);
            Assert.Empty(errors);
            // The resize, press and release were fed on frames 0, 1 and 2; five frames cover them
            // all.
            for (int f = 0; f < 5; f++)
            {
                replay.FeedFrame(Time.FrameCount);
                World.Current.Step(1 / 60f);
            }
            Assert.Equal((960, 900), (Screen.Width, Screen.Height));
            Assert.Equal(1, clicks);

            // A zero width and a width that is no number are each reported, one error a line.
            Replay.Parse("0 window 0 900\n1 window wide 900\n", out errors);
            Assert.Equal(2, errors.Count);
        }
        finally { Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight); }
    }

    [Fact]
    public void Wheel_notches_count_for_their_frame_only_and_survive_a_recording()
    {
        World.Reset();
        var recorded = new Replay();
        recorded.Record();
        var world = World.Current;
        var seen = new List<float>();
        // Two feeds in one frame add up: 1 + 0.5 gives the 1.5 expected below. The next frame has
        // no feed and reads 0.
        Input.FeedWheel(1);
        Input.FeedWheel(0.5f);
        world.Step(1 / 60f);
        seen.Add(Input.WheelDelta);
        world.Step(1 / 60f);
        seen.Add(Input.WheelDelta);
        Input.FeedWheel(-2);
        world.Step(1 / 60f);
        seen.Add(Input.WheelDelta);
        Assert.Equal([1.5f, 0f, -2f], seen);
        var text = recorded.Write();
        Assert.Contains("wheel -2", text);

        World.Reset();
        var replay = Replay.Parse(text, out var errors);
        Assert.Empty(errors);
        var replayed = new List<float>();
        for (int f = 0; f < 3; f++)
        {
            replay.FeedFrame(Time.FrameCount);
            World.Current.Step(1 / 60f);
            replayed.Add(Input.WheelDelta);
        }
        // Compared with the recorded run frame by frame, so the sum, the empty frame and the sign
        // must all come back.
        Assert.Equal(seen, replayed);

        // A word for the amount, no amount, and a button without its state: three bad lines, three
        // errors.
        Replay.Parse("0 wheel up\n1 wheel\n2 button Jump\n", out errors);
        Assert.Equal(3, errors.Count);
    }
}
