namespace Engine;

/// <summary>
/// Marks a panel for the keyboard and gamepad focus: while it is the top-most active scope, its interactable,
/// visible, focusable buttons take the focus in layout order. A panel only names where the focus starts
/// (<see cref="DefaultFocus"/>, else its first button) and what back does (<see cref="Back"/>, else
/// <see cref="BackButton"/>, else its button whose name holds "Close"; with none, back is left to others).
/// </summary>
public sealed class FocusScope : Component
{
    public Button? DefaultFocus { get; set; }
    public Action? Back { get; set; }
    public Button? BackButton { get; set; }

    /// <summary>Runs the back action; false when the panel has none, so the press is left alone.</summary>
    public bool GoBack(IReadOnlyList<Button> buttons)
    {
        if (Back != null)
        {
            try { Back(); }
            catch (Exception e) { Log.Error($"panel '{GameObject.Name}' back failed: {e}"); }
            return true;
        }
        var button = BackButton is { IsInteractable: true } b ? b : null;
        if (button == null)
            foreach (var candidate in buttons)
                if (candidate.GameObject.Name.Contains("Close", StringComparison.OrdinalIgnoreCase)) { button = candidate; break; }
        if (button == null) return false;
        button.Click();
        return true;
    }
}
