namespace Engine;

/// <summary>
/// Marks a panel for the keyboard and gamepad focus: while it is the top-most active scope, its interactable,
/// visible, focusable buttons take the focus in layout order. A panel only names where the focus starts
/// (<see cref="DefaultFocus"/>, else its first button) and what back does (<see cref="Back"/>, else
/// <see cref="BackButton"/>, else its button whose name holds "Close"; with none, back is left to others). A
/// <see cref="BackButton"/> beside a <see cref="Back"/> action names the button the press stands for.
/// </summary>
public sealed class FocusScope : Component
{
    public Button? DefaultFocus { get; set; }
    public Action? Back { get; set; }
    public Button? BackButton { get; set; }
    /// <summary>
    /// Once this panel closes, the panel below starts on its default again instead of on the button that opened
    /// this one (a settings button would otherwise reopen the settings on the next confirm).
    /// </summary>
    public bool ReturnToDefault { get; set; }

    /// <summary>Runs the back action; false when the panel has none, so the press is left alone.</summary>
    public bool GoBack(IReadOnlyList<Button> buttons)
    {
        if (Back != null)
        {
            try { Back(); }
            catch (Exception e) { Log.Error($"panel '{GameObject.Name}' back failed: {e}"); }
            return true;
        }
        var button = BackButtonAmong(buttons);
        if (button == null) return false;
        button.Click();
        return true;
    }

    /// <summary>The button back stands for: <see cref="BackButton"/>, else the panel's button whose name holds "Close".</summary>
    public Button? BackButtonAmong(IReadOnlyList<Button> buttons)
    {
        if (BackButton is { IsInteractable: true } b) return b;
        foreach (var candidate in buttons)
            if (candidate.GameObject.Name.Contains("Close", StringComparison.OrdinalIgnoreCase)) return candidate;
        return null;
    }
}
