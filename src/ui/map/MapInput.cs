using Engine;

namespace Rubble;

/// <summary>
/// The map's own keys and pad controls, read in one place so they can join the controls table together:
/// left and right walk the path, confirm (Enter, Space, south) plays, back (Escape, east) returns to the
/// menu, Q and E or the shoulders zoom, C or select recentres, S or north opens the shop. The map screen's
/// buttons take no keyboard focus, so these keys mean the same wherever the pointer is.
/// </summary>
public static class MapInput
{
    static readonly InputBinding next = new([Key.Right, Key.D], [GamepadControl.DPadRight, GamepadControl.StickRight]);
    static readonly InputBinding previous = new([Key.Left, Key.A], [GamepadControl.DPadLeft, GamepadControl.StickLeft]);
    static readonly InputBinding play = new([Key.Space], []);
    static readonly InputBinding zoomIn = new([Key.E], [GamepadControl.RightShoulder]);
    static readonly InputBinding zoomOut = new([Key.Q], [GamepadControl.LeftShoulder]);
    static readonly InputBinding recentre = new([Key.C], [GamepadControl.Select]);
    static readonly InputBinding shop = new([Key.S], [GamepadControl.North]);

    public static bool Next => next.Pressed;
    public static bool Previous => previous.Pressed;
    public static bool Play => play.Pressed || Controls.Pressed(GameAction.Confirm);
    public static bool Back => Controls.Pressed(GameAction.Back);
    public static bool Recentre => recentre.Pressed;
    public static bool Shop => shop.Pressed;

    /// <summary>Zoom steps asked for this frame: positive zooms in (the wheel turned away, E, right shoulder).</summary>
    public static float Zoom => Input.WheelDelta + (zoomIn.Pressed ? 1 : 0) - (zoomOut.Pressed ? 1 : 0);

    /// <summary>True when the pointer is over a widget that takes it (a button or a panel), not the map.</summary>
    public static bool PointerOverInterface()
    {
        var canvases = EventSystem.Current.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].HitTest(Input.PointerPosition, out _)) return true;
        return false;
    }
}
