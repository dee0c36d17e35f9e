namespace Engine;

/// <summary>
/// Turns gamepad controls into named input buttons, as the game configures them (the engine names no buttons):
/// <c>World.Current.GetSystem&lt;GamepadMapping&gt;().Map(GamepadControl.South, "Jump")</c>. Several controls may
/// share a name; the button is held while any of them is. Stick directions count past <see cref="DeadZone"/>.
/// </summary>
public sealed class GamepadMapping : IEngineSystem
{
    readonly string?[] names = new string?[(int)GamepadControl.Count];
    readonly List<string> distinct = new();
    readonly List<bool> held = new();
    bool[] scratch = Array.Empty<bool>();

    /// <summary>How far the stick must lean (0–1) before its direction counts as pressed.</summary>
    public float DeadZone { get; set; } = 0.35f;

    public string? NameOf(GamepadControl control) => Valid(control) ? names[(int)control] : null;

    public void Map(GamepadControl control, string buttonName)
    {
        if (!Valid(control) || string.IsNullOrEmpty(buttonName))
        {
            Log.Warn($"gamepad mapping ignored: control {control}, button '{buttonName}'");
            return;
        }
        names[(int)control] = buttonName;
        Rebuild();
    }

    public void Unmap(GamepadControl control)
    {
        if (!Valid(control)) return;
        names[(int)control] = null;
        Rebuild();
    }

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
            GamepadControl.West => s.West,
            GamepadControl.Start => s.Start,
            _ => false,
        };
    }

    /// <summary>Feeds <see cref="Input"/> the named buttons whose state changed since the last reading.</summary>
    public void Feed(in GamepadState state)
    {
        if (scratch.Length < distinct.Count) scratch = new bool[distinct.Count];
        Array.Clear(scratch, 0, distinct.Count);
        for (int c = 0; c < names.Length; c++)
        {
            var n = names[c];
            if (n == null || !IsDown((GamepadControl)c, state)) continue;
            scratch[distinct.IndexOf(n)] = true;
        }
        for (int i = 0; i < distinct.Count; i++)
        {
            if (scratch[i] == held[i]) continue;
            held[i] = scratch[i];
            Input.FeedButton(distinct[i], scratch[i]);
        }
    }

    void Rebuild()
    {
        // Buttons that lose every control are released so nothing stays stuck down.
        for (int i = distinct.Count - 1; i >= 0; i--)
        {
            if (Array.IndexOf(names, distinct[i]) >= 0) continue;
            if (held[i]) Input.FeedButton(distinct[i], false);
            distinct.RemoveAt(i);
            held.RemoveAt(i);
        }
        foreach (var n in names)
            if (n != null && !distinct.Contains(n)) { distinct.Add(n); held.Add(false); }
    }

    static bool Valid(GamepadControl c) => c >= 0 && c < GamepadControl.Count;
}
