namespace Engine;

public enum InputEventKind : byte { Key, Button, Pointer, Focus, Resize, Pad }

/// <summary>
/// One change of input: a key, named button or gamepad control going down or up, the pointer moving or pressing,
/// or the window gaining (<see cref="Down"/>) or losing its focus, or the window taking a new size
/// (<see cref="X"/> × <see cref="Y"/> pixels).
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
}
