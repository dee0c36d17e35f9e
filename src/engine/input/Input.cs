using System.Numerics;

namespace Engine;

/// <summary>
/// Keys, gamepad controls, named buttons (on-screen) and the pointer: held, pressed this frame, released this
/// frame. Changes are queued by the backend or a script and applied at the start of a frame, so a press and a
/// release that both arrive within one frame are both reported. A press that the interface acted on can be
/// consumed, so nothing else reads it as its own in the same frame.
/// </summary>
public static class Input
{
    struct State { public bool Held, Pressed, Released; }

    static readonly State[] keys = new State[(int)Key.Count];
    static readonly State[] pads = new State[(int)GamepadControl.Count];
    static readonly Dictionary<string, State> buttons = new(StringComparer.Ordinal);
    static readonly List<string> buttonNames = new();
    static readonly List<InputEvent> queue = new();
    static readonly List<InputEvent> applying = new();
    static State pointer;

    /// <summary>Pointer position in window pixels, top-left origin.</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>The pointer moved this frame.</summary>
    public static bool PointerMoved { get; private set; }

    /// <summary>The device of the last press (a key, a pad control, or the pointer going down).</summary>
    public static InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>Every change applied, with the frame it was applied in (for recording).</summary>
    public static event Action<int, InputEvent>? Applied;

    /// <summary>
    /// The window gained (true) or lost its focus, applied in frame order like any other input, so a replay
    /// brings its own focus changes and the game reacts to them on the frames they were recorded.
    /// </summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>
    /// The window took a new size (already applied to <see cref="Screen"/>). Sizes are input for the same reason
    /// as focus: recorded pointer positions only hit the same widgets in a window of the same size.
    /// </summary>
    public static event Action<int, int>? Resized;

    public static bool GetKey(Key key) => keys[(int)key].Held;
    public static bool GetKeyDown(Key key) => keys[(int)key].Pressed;
    public static bool GetKeyUp(Key key) => keys[(int)key].Released;

    public static bool GetPad(GamepadControl c) => ValidPad(c) && pads[(int)c].Held;
    public static bool GetPadDown(GamepadControl c) => ValidPad(c) && pads[(int)c].Pressed;
    public static bool GetPadUp(GamepadControl c) => ValidPad(c) && pads[(int)c].Released;

    /// <summary>This frame's press of the key is taken: it no longer reads as pressed for the rest of the frame.</summary>
    public static void Consume(Key key) { if (key > Key.None && key < Key.Count) keys[(int)key].Pressed = false; }
    public static void Consume(GamepadControl c) { if (ValidPad(c)) pads[(int)c].Pressed = false; }

    static bool ValidPad(GamepadControl c) => c > GamepadControl.None && c < GamepadControl.Count;

    public static bool GetButton(string name) => buttons.TryGetValue(name, out var s) && s.Held;
    public static bool GetButtonDown(string name) => buttons.TryGetValue(name, out var s) && s.Pressed;
    public static bool GetButtonUp(string name) => buttons.TryGetValue(name, out var s) && s.Released;

    /// <summary>Mouse-wheel notches turned this frame (away from the user is positive).</summary>
    public static float WheelDelta { get; private set; }

    public static bool PointerHeld => pointer.Held;
    public static bool PointerPressed => pointer.Pressed;
    public static bool PointerReleased => pointer.Released;

    public static void Feed(InputEvent e) { lock (queue) queue.Add(e); }
    public static void FeedKey(Key key, bool down) => Feed(InputEvent.KeyChange(key, down));
    public static void FeedPad(GamepadControl control, bool down) => Feed(InputEvent.PadChange(control, down));
    public static void FeedButton(string name, bool down) => Feed(InputEvent.ButtonChange(name, down));
    public static void FeedPointer(Vector2 position, bool down) => Feed(InputEvent.PointerChange(position.X, position.Y, down));
    public static void FeedWheel(float notches) => Feed(InputEvent.WheelMove(notches));

    internal static void Reset()
    {
        Array.Clear(keys);
        Array.Clear(pads);
        buttons.Clear();
        buttonNames.Clear();
        lock (queue) queue.Clear();
        pointer = default;
        PointerPosition = default;
        WheelDelta = 0;
        PointerMoved = false;
        LastDevice = InputDevice.Pointer;
        Applied = null;
        FocusChanged = null;
        Resized = null;
    }

    internal static void BeginFrame()
    {
        for (int i = 0; i < keys.Length; i++) { keys[i].Pressed = false; keys[i].Released = false; }
        for (int i = 0; i < pads.Length; i++) { pads[i].Pressed = false; pads[i].Released = false; }
        PointerMoved = false;
        for (int i = 0; i < buttonNames.Count; i++)
        {
            var n = buttonNames[i];
            var s = buttons[n];
            if (s.Pressed || s.Released) { s.Pressed = s.Released = false; buttons[n] = s; }
        }
        pointer.Pressed = pointer.Released = false;
        WheelDelta = 0;

        lock (queue) { applying.AddRange(queue); queue.Clear(); }
        for (int i = 0; i < applying.Count; i++) Apply(applying[i]);
        applying.Clear();
    }

    static void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.Key:
                if (e.Key <= Key.None || e.Key >= Key.Count) return;
                Change(ref keys[(int)e.Key], e.Down);
                if (e.Down) LastDevice = InputDevice.Keyboard;
                break;
            case InputEventKind.Pad:
                if (!ValidPad(e.Pad)) return;
                Change(ref pads[(int)e.Pad], e.Down);
                if (e.Down) LastDevice = InputDevice.Gamepad;
                break;
            case InputEventKind.Button:
                if (string.IsNullOrEmpty(e.Button)) return;
                if (!buttons.TryGetValue(e.Button, out var s)) buttonNames.Add(e.Button);
                Change(ref s, e.Down);
                buttons[e.Button] = s;
                break;
            case InputEventKind.Pointer:
                var at = new Vector2(e.X, e.Y);
                if (at != PointerPosition) PointerMoved = true;
                PointerPosition = at;
                if (e.Down != pointer.Held) Change(ref pointer, e.Down);
                if (e.Down) LastDevice = InputDevice.Pointer;
                break;
            case InputEventKind.Focus:
                FocusChanged?.Invoke(e.Down);
                break;
            case InputEventKind.Wheel:
                WheelDelta += e.Y;
                break;
            case InputEventKind.Resize:
                Screen.SetSize((int)e.X, (int)e.Y);
                Resized?.Invoke(Screen.Width, Screen.Height);
                break;
        }
        Applied?.Invoke(Time.FrameCount, e);
    }

    static void Change(ref State s, bool down)
    {
        if (down == s.Held) return;
        s.Held = down;
        if (down) s.Pressed = true; else s.Released = true;
    }
}
