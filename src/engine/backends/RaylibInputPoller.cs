using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>Reads raylib's keyboard, mouse, touch and gamepad once a frame and queues the changes into <see cref="Input"/>.</summary>
internal sealed class RaylibInputPoller
{
    const int Gamepad = 0;

    readonly int[] codes = new int[(int)Key.Count];
    readonly Key[] keysByCode = new Key[512];
    readonly bool[] held = new bool[(int)Key.Count];
    readonly bool[] pressedNow = new bool[(int)Key.Count];
    readonly GamepadReader gamepad = new();
    Vector2 pointerPosition = new(float.NaN);
    bool pointerDown;

    public RaylibInputPoller()
    {
        for (int i = 0; i < codes.Length; i++) codes[i] = CodeOf((Key)i);
        for (int i = 1; i < codes.Length; i++)
            if (codes[i] > 0 && codes[i] < keysByCode.Length) keysByCode[codes[i]] = (Key)i;
    }

    /// <summary>True when the key went down during the last <see cref="Poll"/>, however briefly.</summary>
    public bool PressedThisPoll(Key key) => pressedNow[(int)key];

    public void Poll()
    {
        PollKeys();
        PollPointer();
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) Input.FeedWheel(wheel);
        gamepad.Feed(ReadGamepad());
    }

    void PollKeys()
    {
        // A tap shorter than a frame leaves raylib's key state up but is still in its pressed queue: report
        // it as a press followed by a release so the frame sees both.
        Array.Clear(pressedNow);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (code > 0 && code < keysByCode.Length && keysByCode[code] != Key.None) pressedNow[(int)keysByCode[code]] = true;

        for (int i = 1; i < codes.Length; i++)
        {
            if (codes[i] == 0) continue;
            bool down = Raylib.IsKeyDown((KeyboardKey)codes[i]);
            bool released = Raylib.IsKeyReleased((KeyboardKey)codes[i]);
            int n = PressEdges.Changes(held[i], pressedNow[i], released, down, out bool first, out bool second);
            if (n > 0) Input.FeedKey((Key)i, first);
            if (n > 1) Input.FeedKey((Key)i, second);
            held[i] = down;
        }
    }

    void PollPointer()
    {
        // raylib reports the mouse as touch point 0 on desktops; a real touch takes precedence. Where touch
        // exists raylib also drives the left mouse button from it, so a touch tap reads like a click.
        bool touch = Raylib.GetTouchPointCount() > 0;
        var position = touch ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool down = touch || Raylib.IsMouseButtonDown(MouseButton.Left);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left), released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        // raylib's flags compare two frames' states, so a click inside one frame shows in neither: the GLFW hook counted it.
        var (presses, releases) = GlfwButtonTaps.Take();
        pressed |= presses > 0;
        released |= releases > 0;
        int n = PressEdges.Changes(pointerDown, pressed, released, down, out bool first, out bool second);
        if (n == 0 && position == pointerPosition) return;
        pointerPosition = position;
        pointerDown = down;
        if (n == 0) Input.FeedPointer(position, down);
        if (n > 0) Input.FeedPointer(position, first);
        if (n > 1) Input.FeedPointer(position, second);
    }

    static GamepadState ReadGamepad()
    {
        if (!Raylib.IsGamepadAvailable(Gamepad)) return default;
        return new GamepadState
        {
            Connected = true,
            DPadLeft = Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceLeft),
            DPadRight = Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceRight),
            DPadUp = Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceUp),
            DPadDown = Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceDown),
            South = Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceDown),
            East = Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceRight),
            West = Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceLeft),
            North = Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceUp),
            LeftShoulder = Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftTrigger1),
            RightShoulder = Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightTrigger1),
            Start = Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.MiddleRight),
            Select = Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.MiddleLeft),
            // raylib's stick y grows downwards.
            LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY)),
        };
    }

    /// <summary>raylib's key code (GLFW's numbering) for an engine key, 0 when there is none.</summary>
    static int CodeOf(Key k) => k switch
    {
        >= Key.A and <= Key.Z => 65 + (k - Key.A),
        >= Key.D0 and <= Key.D9 => 48 + (k - Key.D0),
        >= Key.F1 and <= Key.F12 => 290 + (k - Key.F1),
        Key.Space => 32,
        Key.Escape => 256,
        Key.Enter => 257,
        Key.Tab => 258,
        Key.Backspace => 259,
        Key.Right => 262,
        Key.Left => 263,
        Key.Down => 264,
        Key.Up => 265,
        Key.LeftShift => 340,
        Key.LeftControl => 341,
        Key.RightShift => 344,
        Key.RightControl => 345,
        _ => 0,
    };
}
