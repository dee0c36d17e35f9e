namespace Engine;

/// <summary>Gamepad controls the engine reads; face buttons are named by position (south is the bottom one).</summary>
public enum GamepadControl
{
    DPadLeft, DPadRight, DPadUp, DPadDown,
    StickLeft, StickRight, StickUp, StickDown,
    South, West, Start,
    Count,
}
