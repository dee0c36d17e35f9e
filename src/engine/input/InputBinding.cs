namespace Engine;

/// <summary>
/// The keys, gamepad controls and named (on-screen) buttons that drive one action. The action is held while any
/// of them is held, pressed in a frame where any of them went down, and released in a frame where one went up and
/// none is still held; a tap inside one frame reads as both pressed and released, so it counts once.
/// </summary>
public sealed class InputBinding
{
    public List<Key> Keys { get; } = new();
    public List<GamepadControl> Pads { get; } = new();
    public List<string> Buttons { get; } = new();

    public InputBinding() { }

    public InputBinding(IEnumerable<Key> keys, IEnumerable<GamepadControl> pads, IEnumerable<string>? buttons = null)
    {
        Keys.AddRange(keys);
        Pads.AddRange(pads);
        if (buttons != null) Buttons.AddRange(buttons);
    }

    public InputBinding Clone() => new(Keys, Pads, Buttons);

    public bool Held
    {
        get
        {
            foreach (var k in Keys) if (Input.GetKey(k)) return true;
            foreach (var p in Pads) if (Input.GetPad(p)) return true;
            foreach (var b in Buttons) if (Input.GetButton(b)) return true;
            return false;
        }
    }

    public bool Pressed
    {
        get
        {
            foreach (var k in Keys) if (Input.GetKeyDown(k)) return true;
            foreach (var p in Pads) if (Input.GetPadDown(p)) return true;
            foreach (var b in Buttons) if (Input.GetButtonDown(b)) return true;
            return false;
        }
    }

    public bool Released
    {
        get
        {
            if (Held) return false;
            foreach (var k in Keys) if (Input.GetKeyUp(k)) return true;
            foreach (var p in Pads) if (Input.GetPadUp(p)) return true;
            foreach (var b in Buttons) if (Input.GetButtonUp(b)) return true;
            return false;
        }
    }

    /// <summary>Takes this frame's presses of the keys and pad controls, so nothing else acts on them too.</summary>
    public void Consume()
    {
        foreach (var k in Keys) Input.Consume(k);
        foreach (var p in Pads) Input.Consume(p);
    }

    public bool Uses(Key key) => Keys.Contains(key);
    public bool Uses(GamepadControl pad) => Pads.Contains(pad);
}
