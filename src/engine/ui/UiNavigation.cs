namespace Engine;

/// <summary>
/// The keys and pad controls that move and use the focus. The defaults are the usual desktop and console ones;
/// a game may replace any binding (its own confirm and back keys, say).
/// </summary>
public sealed class UiNavigation
{
    public InputBinding Up = new([Key.Up], [GamepadControl.DPadUp, GamepadControl.StickUp]);
    public InputBinding Down = new([Key.Down], [GamepadControl.DPadDown, GamepadControl.StickDown]);
    public InputBinding Left = new([Key.Left], [GamepadControl.DPadLeft, GamepadControl.StickLeft]);
    public InputBinding Right = new([Key.Right], [GamepadControl.DPadRight, GamepadControl.StickRight]);
    /// <summary>Next in layout order; with Shift held, the previous one.</summary>
    public InputBinding Next = new([Key.Tab], []);
    public InputBinding Confirm = new([Key.Enter], [GamepadControl.South]);
    public InputBinding Back = new([Key.Escape], [GamepadControl.East]);

    public static bool ShiftHeld => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
}
