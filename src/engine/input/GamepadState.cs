using System.Numerics;

namespace Engine;

/// <summary>One reading of a gamepad. <see cref="LeftStick"/> runs −1 to 1 on each axis with y up.</summary>
public struct GamepadState
{
    public bool Connected;
    public bool DPadLeft, DPadRight, DPadUp, DPadDown;
    public bool South, East, West, North;
    public bool LeftShoulder, RightShoulder;
    public bool Start, Select;
    public Vector2 LeftStick;
}
