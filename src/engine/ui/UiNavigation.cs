namespace Engine;

/// <summary>
/// The keys and pad controls that move and use the focus. The defaults are the usual desktop and console ones;
/// a game may replace any binding (its own confirm and back keys, say).
/// </summary>
public sealed class UiNavigation
{
    public InputBinding Up { get; set; } = new([Key.Up], [GamepadControl.DPadUp, GamepadControl.StickUp]);
    public InputBinding Down { get; set; } = new([Key.Down], [GamepadControl.DPadDown, GamepadControl.StickDown]);
    public InputBinding Left { get; set; } = new([Key.Left], [GamepadControl.DPadLeft, GamepadControl.StickLeft]);
    public InputBinding Right { get; set; } = new([Key.Right], [GamepadControl.DPadRight, GamepadControl.StickRight]);
    /// <summary>Next in layout order; with Shift held, the previous one.</summary>
    public InputBinding Next { get; set; } = new([Key.Tab], []);
    public InputBinding Confirm { get; set; } = new([Key.Enter], [GamepadControl.South]);
    public InputBinding Back { get; set; } = new([Key.Escape], [GamepadControl.East]);

    public static bool ShiftHeld => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
}
