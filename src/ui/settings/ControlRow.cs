using Engine;
using Rubble.Bindings;

namespace Rubble.UI.Options;

/// <summary>One line of the controls screen: an action, its keys and pad controls, and what it clashes with.</summary>
public sealed class ControlRow
{
    public GameAction action;
    [Wired]
    public Text? keys, pads, conflict;
    [Wired]
    public Button? keyButton, padButton;
}
