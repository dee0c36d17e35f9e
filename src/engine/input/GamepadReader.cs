namespace Engine;

/// <summary>
/// Turns successive gamepad readings into control changes queued into <see cref="Input"/>, like key presses,
/// so pads are recorded, replayed and scripted the same way. Stick directions count past <see cref="DeadZone"/>.
/// </summary>
public sealed class GamepadReader
{
    readonly bool[] held = new bool[(int)GamepadControl.Count];

    /// <summary>How far the stick must lean (0–1) before its direction counts as pressed.</summary>
    public float DeadZone { get; set; } = 0.35f;

    /// <summary>Whether a control is down in a reading, stick directions judged against the dead zone.</summary>
    public bool IsDown(GamepadControl control, in GamepadState s)
    {
        if (!s.Connected) return false;
        float dz = Math.Clamp(DeadZone, 0f, 0.99f);
        return control switch
        {
            GamepadControl.DPadLeft => s.DPadLeft,
            GamepadControl.DPadRight => s.DPadRight,
            GamepadControl.DPadUp => s.DPadUp,
            GamepadControl.DPadDown => s.DPadDown,
            GamepadControl.StickLeft => s.LeftStick.X < -dz,
            GamepadControl.StickRight => s.LeftStick.X > dz,
            GamepadControl.StickUp => s.LeftStick.Y > dz,
            GamepadControl.StickDown => s.LeftStick.Y < -dz,
            GamepadControl.South => s.South,
            GamepadControl.East => s.East,
            GamepadControl.West => s.West,
            GamepadControl.North => s.North,
            GamepadControl.LeftShoulder => s.LeftShoulder,
            GamepadControl.RightShoulder => s.RightShoulder,
            GamepadControl.Start => s.Start,
            GamepadControl.Select => s.Select,
            _ => false,
        };
    }

    /// <summary>Queues the controls whose state changed since the last reading (an unplugged pad lets go of all).</summary>
    public void Feed(in GamepadState state)
    {
        for (int c = 1; c < held.Length; c++)
        {
            bool down = IsDown((GamepadControl)c, state);
            if (down == held[c]) continue;
            held[c] = down;
            Input.FeedPad((GamepadControl)c, down);
        }
    }
}
