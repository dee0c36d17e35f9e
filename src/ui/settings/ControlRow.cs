using Engine;
using Rubble.Bindings;

namespace Rubble.UI.Options;

/// <summary>One line of the controls screen: an action, its keys and pad controls, and what it clashes with.</summary>
public sealed class ControlRow
{
    public GameAction action;
    [Wired]
    public Text keys = null!, pads = null!, conflict = null!;
    [Wired]
    public Button keyButton = null!, padButton = null!;
}
