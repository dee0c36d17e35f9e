using Engine;

namespace Rubble;

/// <summary>
/// The keys and pad buttons the shared panels read beside their buttons: tab steps and back. Kept in one place
/// so they can follow the controls table.
/// </summary>
public static class PanelKeys
{
    /// <summary>Named buttons a pad's shoulder buttons can be mapped onto.</summary>
    public const string PrevTab = "TabPrev", NextTab = "TabNext";

    static int backFrame = -1;

    /// <summary>-1 for the previous tab (Q), +1 for the next (E), 0 when neither went down this frame.</summary>
    public static int TabStep() =>
        Input.GetKeyDown(Key.Q) || Input.GetButtonDown(PrevTab) ? -1
        : Input.GetKeyDown(Key.E) || Input.GetButtonDown(NextTab) ? 1 : 0;

    /// <summary>True once per frame when back (Escape) went down: the first panel to take it closes, no other.</summary>
    public static bool TakeBack()
    {
        if (!Input.GetKeyDown(Key.Escape) || backFrame == Time.FrameCount) return false;
        backFrame = Time.FrameCount;
        return true;
    }

    /// <summary>A panel already took this frame's back press.</summary>
    public static bool BackTaken => backFrame == Time.FrameCount && Input.GetKeyDown(Key.Escape);
}
