namespace Engine;

/// <summary>
/// What a device poller must report for one control from what the device says about the last frame: whether it
/// was pressed and released since, and whether it is down now. A press and release that both fell between two
/// frames is a tap: it is reported as a press followed by a release, so it counts once; a release and a new press
/// inside one frame (a fast double click) is reported as a release followed by a press.
/// </summary>
public static class PressEdges
{
    /// <summary>
    /// The changes to feed, in order, for a control last reported as <paramref name="wasDown"/>; at most two.
    /// Returns how many of <paramref name="first"/> and <paramref name="second"/> are used.
    /// </summary>
    public static int Changes(bool wasDown, bool pressed, bool released, bool down, out bool first, out bool second)
    {
        first = second = false;
        if (!wasDown && pressed && !down) { first = true; second = false; return 2; }
        if (wasDown && released && down) { first = false; second = true; return 2; }
        if (down == wasDown) return 0;
        first = down;
        return 1;
    }
}
