using System.Numerics;

namespace Engine;

/// <summary>One reading of a gamepad. <see cref="LeftStick"/> runs −1 to 1 on each axis with y up.</summary>
public struct GamepadState
{
    public bool Connected { get; set; }
    public bool DPadLeft { get; set; }
    public bool DPadRight { get; set; }
    public bool DPadUp { get; set; }
    public bool DPadDown { get; set; }
    public bool South { get; set; }
    public bool East { get; set; }
    public bool West { get; set; }
    public bool North { get; set; }
    public bool LeftShoulder { get; set; }
    public bool RightShoulder { get; set; }
    public bool Start { get; set; }
    public bool Select { get; set; }
    public Vector2 LeftStick { get; set; }
}
