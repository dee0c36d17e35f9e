using Engine;

namespace Rubble.Bindings;

/// <summary>
/// The live controls: every action's binding, read by everyone as <see cref="Held"/>, <see cref="Pressed"/> and
/// <see cref="Released"/>. Changing a binding applies at once (the interface's confirm and back read the same
/// bindings); <see cref="Save"/> keeps it. This is the API a controls screen builds on: the actions, a binding,
/// its conflicts, a change, the defaults back, and saving.
/// </summary>
public static class Controls
{
    static readonly InputBinding[] bindings = Defaults();

    public static IReadOnlyList<GameAction> Actions { get; } = Enum.GetValues<GameAction>();

    public static bool Held(GameAction a) => bindings[(int)a].Held;
    public static bool Pressed(GameAction a) => bindings[(int)a].Pressed;
    public static bool Released(GameAction a) => bindings[(int)a].Released;

    /// <summary>This frame's press of the action is used up (it advanced the tutorial, say).</summary>
    public static void Consume(GameAction a) => bindings[(int)a].Consume();

    /// <summary>A copy of the action's binding (its on-screen button included).</summary>
    public static InputBinding Binding(GameAction a) => bindings[(int)a].Clone();

    /// <summary>Binds keys and pad controls to an action, at once; its on-screen button stays.</summary>
    public static void SetBinding(GameAction a, IEnumerable<Key> keys, IEnumerable<GamepadControl> pads)
    {
        var b = bindings[(int)a];
        b.Keys.Clear();
        foreach (var k in keys) if (k > Key.None && k < Key.Count && !b.Keys.Contains(k)) b.Keys.Add(k);
        b.Pads.Clear();
        foreach (var p in pads) if (p > GamepadControl.None && p < GamepadControl.Count && !b.Pads.Contains(p)) b.Pads.Add(p);
    }

    /// <summary>The other actions read in the same context that share a key or pad control with this one.</summary>
    public static IReadOnlyList<GameAction> Conflicts(GameAction a)
    {
        var mine = bindings[(int)a];
        var context = ControlsTable.Entry(a).Context;
        var found = new List<GameAction>();
        foreach (var e in ControlsTable.Entries)
        {
            if (e.Action == a || e.Context != context) continue;
            var other = bindings[(int)e.Action];
            if (mine.Keys.Any(other.Uses) || mine.Pads.Any(other.Uses)) found.Add(e.Action);
        }
        return found;
    }

    public static void ResetToDefaults()
    {
        foreach (var a in Actions) Copy(ControlsTable.DefaultBinding(a), bindings[(int)a]);
    }

    public static bool Save() => ControlsFile.Write(bindings);

    /// <summary>The defaults, then whatever the bindings file in the data folder says.</summary>
    public static void Load()
    {
        ResetToDefaults();
        if (ControlsFile.Read() is not { } stored) return;
        foreach (var (a, b) in stored) SetBinding(a, b.Keys, b.Pads);
        // The repaired bindings replace the damaged file (kept beside it as it was).
        if (ControlsFile.Repaired) Save();
    }

    /// <summary>The interface's confirm and back follow the table (the same objects, so later changes follow too).</summary>
    public static void ApplyToInterface(World world)
    {
        var nav = world.GetSystem<EventSystem>().Focus.Navigation;
        nav.Confirm = bindings[(int)GameAction.Confirm];
        nav.Back = bindings[(int)GameAction.Back];
    }

    static InputBinding[] Defaults()
    {
        var all = new InputBinding[ControlsTable.Entries.Count];
        for (int i = 0; i < all.Length; i++) all[i] = ControlsTable.DefaultBinding((GameAction)i);
        return all;
    }

    static void Copy(InputBinding from, InputBinding to)
    {
        to.Keys.Clear(); to.Keys.AddRange(from.Keys);
        to.Pads.Clear(); to.Pads.AddRange(from.Pads);
        to.Buttons.Clear(); to.Buttons.AddRange(from.Buttons);
    }
}
