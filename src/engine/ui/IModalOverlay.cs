namespace Engine;

/// <summary>
/// Something drawn over every canvas that takes all input while it shows (a full-screen ad): the pointer does
/// not reach the canvases beneath, confirm presses its one button and back closes it where it may be closed.
/// An engine system implementing this is found by the <see cref="EventSystem"/> on its own.
/// </summary>
public interface IModalOverlay
{
    bool IsShowing { get; }
    /// <summary>Higher overlays take the input first.</summary>
    int ScreenOrder { get; }
    void Confirm();
    /// <summary>Closes the overlay if its close control is active now; false leaves it open.</summary>
    bool Back();
}
