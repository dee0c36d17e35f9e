using Engine;

namespace Rubble.Bindings;

/// <summary>
/// One row of the controls table: an action (its name for the player is "action.NAME" in the string tables), when it is read, its default keys and pad
/// controls, and its on-screen button. A held button (move, jump, throw) drives the action as a key does; a
/// clicking button (a pack, pause) runs it through its own click, so the binding leaves it out.
/// </summary>
public sealed record ControlEntry(GameAction Action, ControlContext Context, Key[] Keys, GamepadControl[] Pads,
    string? OnScreenButton = null, bool ButtonClicks = false);
