namespace Engine;

public enum InputEventKind : byte { Key, Button, Pointer, Focus, Resize, Pad, Wheel }

/// <summary>
/// One change of input: a key, named button or gamepad control going down or up, the pointer moving or pressing,
/// the window gaining (<see cref="Down"/>) or losing its focus, the window taking a new size
/// (<see cref="X"/> × <see cref="Y"/> pixels), or the mouse wheel turning by <see cref="Y"/> notches (away from the user is positive).
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Key Key, string? Button, bool Down, float X = 0, float Y = 0,
    GamepadControl Pad = GamepadControl.None)
{
    public static InputEvent KeyChange(Key key, bool down) => new(InputEventKind.Key, key, null, down);
    public static InputEvent ButtonChange(string name, bool down) => new(InputEventKind.Button, Key.None, name, down);
    public static InputEvent PadChange(GamepadControl control, bool down) => new(InputEventKind.Pad, Key.None, null, down, Pad: control);
    public static InputEvent PointerChange(float x, float y, bool down) => new(InputEventKind.Pointer, Key.None, null, down, x, y);
    public static InputEvent FocusChange(bool focused) => new(InputEventKind.Focus, Key.None, null, focused);
    public static InputEvent ResizeTo(int width, int height) => new(InputEventKind.Resize, Key.None, null, false, width, height);
    public static InputEvent WheelMove(float notches) => new(InputEventKind.Wheel, Key.None, null, false, 0, notches);
}
