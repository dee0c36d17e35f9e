/*
 * Checks how input travels from the Feed methods through a World step to what game code reads from
 * Input, and how a Replay records and plays back the same events. Most tests reset the world, feed
 * changes, step one frame and then query, because fed changes are read after the step that takes
 * them in. Playback calls FeedFrame with the current frame count before each step, so each event
 * reaches the frame it was recorded on. The gamepad reader, press edge helper, input bindings and
 * UI clicks are covered along the way.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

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
        // The release came last, so the key reads as up even though both edges are reported for
        // this frame.
        Assert.False(Input.GetKey(Key.Space));
        Assert.True(Input.GetButtonDown("Jump") && Input.GetButtonUp("Jump"));
        Frame();
        Assert.False(Input.GetKeyDown(Key.Space) || Input.GetKeyUp(Key.Space) || Input.GetButtonDown("Jump"));
    }

    /// <summary>
    /// Each row is a control, a pad state and whether the control should read as held. The stick
    /// rows bracket the threshold: 0.2 of tilt is too little, 0.5 is enough, and the opposite
    /// direction does not count. A disconnected pad holds nothing, even with South set.
    /// </summary>
    public static TheoryData<GamepadControl, GamepadState, bool> Readings => new()
    {
        { GamepadControl.South, new GamepadState { Connected = true, South = true }, true },
        { GamepadControl.South, new GamepadState { Connected = false, South = true }, false },
        { GamepadControl.East, new GamepadState { Connected = true, East = true }, true },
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
    public void A_gamepad_reading_holds_its_controls(GamepadControl control, GamepadState state, bool held)
    {
        World.Reset();
        var reader = new GamepadReader();
        reader.Feed(state);
        Frame();
        Assert.Equal(held, Input.GetPad(control));
        // This is the reader's first reading after a reset, so a held control is also newly
        // pressed and both queries must agree.
        Assert.Equal(held, Input.GetPadDown(control));
    }

    [Fact]
    public void An_unplugged_pad_lets_go_of_its_controls()
    {
        World.Reset();
        var reader = new GamepadReader();
        reader.Feed(new GamepadState { Connected = true, DPadLeft = true, South = true });
        Frame();
        Assert.True(Input.GetPad(GamepadControl.South));
        // A default GamepadState has Connected false, which is how an unplugged pad looks to the
        // reader; the held controls must then get a release, not just go quiet.
        reader.Feed(default);
        Frame();
        Assert.True(Input.GetPadUp(GamepadControl.South) && Input.GetPadUp(GamepadControl.DPadLeft));
        Assert.False(Input.GetPad(GamepadControl.DPadLeft));
    }

    // was down, pressed since, released since, down now → the changes a poller feeds
    [Theory]
    [InlineData(false, true, true, false, new[] { true, false })]   // a tap between two frames: once down, once up
    [InlineData(false, true, false, true, new[] { true })]          // an ordinary press
    [InlineData(true, false, true, false, new[] { false })]         // an ordinary release
    [InlineData(true, true, true, true, new[] { false, true })]     // let go and pressed again inside one frame
    [InlineData(true, false, false, true, new bool[0])]             // still held
    [InlineData(false, false, false, false, new bool[0])]           // still up
    public void A_poller_reports_a_press_and_release_inside_one_frame_as_both(bool wasDown, bool pressed, bool released, bool down, bool[] expected)
    {
        int n = PressEdges.Changes(wasDown, pressed, released, down, out bool first, out bool second);
        // Changes returns how many of the two out values count, so Take(n) drops the rest. A tap
        // gives n = 2 with true, false; a key still held gives n = 0 and an empty list.
        Assert.Equal(expected, new[] { first, second }.Take(n).ToArray());
    }

    [Fact]
    public void A_tap_inside_one_frame_clicks_a_button_once_and_consumed_presses_read_as_not_pressed()
    {
        World.Reset();
        int clicks = 0;
        var canvas = UiBuilder.Canvas("Hud");
        var b = UiBuilder.Button(canvas, "Tap", Color32.White, onClick: () => clicks++).Place(UiBuilder.Center, Vector2.Zero, new(200, 100));
        Frame();
        var at = RectLayout.RectOf(b.GameObject).Center;
        Input.FeedPointer(at, true);
        Input.FeedPointer(at, false);
        Frame();
        // A second frame without new input shows that the click is not repeated.
        Frame();
        Assert.Equal(1, clicks);

        Input.FeedKey(Key.J, true);
        Input.FeedPad(GamepadControl.West, true);
        Frame();
        var binding = new InputBinding([Key.J], [GamepadControl.West]);
        Assert.True(binding.Pressed);
        // Consume uses up the press for this frame only as far as Pressed is concerned; the key
        // and pad control are still down, so Held stays true.
        binding.Consume();
        Assert.False(binding.Pressed);
        Assert.True(binding.Held);
    }

    [Fact]
    public void A_replay_line_of_a_pad_control_or_a_same_frame_tap_plays_back()
    {
        World.Reset();
        int clicks = 0;
        var canvas = UiBuilder.Canvas("Hud");
        var b = UiBuilder.Button(canvas, "Tap", Color32.White, onClick: () => clicks++).Place(UiBuilder.Center, Vector2.Zero, new(200, 100));
        // The point 640, 360 is the middle of a 1280 by 720 screen, where the centred button lies,
        // so this tap relies on that screen size. Press and release share frame 2 and must still
        // make one click.
        var replay = Replay.Parse("# rubble-run replay 1\n2 pointer 640 360 down\n2 pointer 640 360 up\n3 pad West down\n", out var errors);
        Assert.Empty(errors);
        Assert.Contains("3 pad West down", replay.Write());
        bool padSeen = false;
        for (int f = 0; f < 6; f++)
        {
            replay.FeedFrame(Time.FrameCount);
            Frame();
            // GetPadDown is true only in the frame of the press, so the result is gathered over
            // the loop rather than read after it.
            padSeen |= Input.GetPadDown(GamepadControl.West);
        }
        Assert.Equal(1, clicks);
        Assert.True(padSeen);
        // An unknown control name is reported through errors, one entry for the line, and does not
        // throw.
        Replay.Parse("1 pad Nowhere down\n", out errors);
        Assert.Single(errors);
    }

    [Fact]
    public void A_replay_keeps_the_order_of_changes_within_a_frame_through_writing_and_reading()
    {
        World.Reset();
        var recorded = new Replay();
        // Enough same-frame changes that an unstable sort would shuffle them.
        for (int i = 0; i < 40; i++)
        {
            // The index travels as the X coordinate, so the order can be checked after reading
            // back.
            recorded.Add(10, InputEvent.PointerChange(i, 0, true));
            recorded.Add(10, InputEvent.PointerChange(i, 0, false));
        }
        // Added last but on an earlier frame, so it must come out first, ahead of the 80 pointer
        // events on frame 10.
        recorded.Add(3, InputEvent.KeyChange(Key.D, true));
        var read = Replay.Parse(recorded.Write(), out var errors);
        Assert.Empty(errors);
        Assert.Equal(3, read.Events[0].Frame);
        var pointer = read.Events.Skip(1).Select(e => (e.Event.X, e.Event.Down)).ToList();
        // The expected run is (0, down), (0, up), (1, down), (1, up) and so on up to 39.
        Assert.Equal(Enumerable.Range(0, 40).SelectMany(i => new[] { ((float)i, true), ((float)i, false) }), pointer);
    }

    [Fact]
    public void Focus_changes_are_recorded_and_a_replay_delivers_them_on_their_frames()
    {
        World.Reset();
        var recorded = new Replay();
        recorded.Record();
        var world = World.Current;
        world.Step(1 / 60f);
        // One step has run, so this change belongs to frame 1; the next one is fed after two steps
        // and belongs to frame 2. Those are the frames the replay must reproduce.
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
        // Builds the same button for the recording and for the playback, since the reset between
        // them discards the first one. It hangs from the top right corner, so its place on screen
        // depends on the window size.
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
            // The resize must be taken in by a step before the button's rectangle is read, or the
            // tap would aim at its place in the 1280 by 720 window.
            World.Current.Step(1 / 60f);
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
            Screen.SetSize(1280, 720);
            clicks = 0;
            Corner();
            var replay = Replay.Parse(text, out var errors);
            Assert.Empty(errors);
            // The recording spans three frames, 0 to 2, so five passes play it out with room to
            // spare.
            for (int f = 0; f < 5; f++)
            {
                replay.FeedFrame(Time.FrameCount);
                World.Current.Step(1 / 60f);
            }
            Assert.Equal((960, 900), (Screen.Width, Screen.Height));
            Assert.Equal(1, clicks);

            // A zero width and a width that is not a number are both refused, giving one error for
            // each line.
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
        Input.FeedWheel(1);
        // Notches fed before the same step add up: 1 + 0.5 reads as 1.5. The next frame has no
        // feed and reads 0, so the delta does not carry over.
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
        Assert.Equal(seen, replayed);

        // The three lines fail in different ways: a word for the amount, no amount, and a button
        // without its up or down state.
        Replay.Parse("0 wheel up\n1 wheel\n2 button Jump\n", out errors);
        Assert.Equal(3, errors.Count);
    }
}
