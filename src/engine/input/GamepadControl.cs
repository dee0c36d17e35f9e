namespace Engine;

/// <summary>
/// Gamepad controls the engine reads; face buttons are named by position (south is the bottom one). Stick
/// directions count as held past the reader's dead zone.
/// </summary>
public enum GamepadControl
{
    None,
    DPadLeft, DPadRight, DPadUp, DPadDown,
    StickLeft, StickRight, StickUp, StickDown,
    South, East, West, North,
    LeftShoulder, RightShoulder,
    Start, Select,
    Count,
}
