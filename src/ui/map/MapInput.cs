using Engine;
using Rubble.Bindings;

namespace Rubble.UI.Map;

/// <summary>
/// The map's actions, read from the controls table's map rows in one place: left and right walk the path,
/// play starts the focused level, back returns to the menu, zoom, recentre and shop work the screen's buttons.
/// The map screen's buttons take no keyboard focus, so these keys mean the same wherever the pointer is.
/// </summary>
public static class MapInput
{
    public static bool Next => Controls.Pressed(GameAction.MapNext);
    public static bool Previous => Controls.Pressed(GameAction.MapPrevious);
    public static bool Play => Controls.Pressed(GameAction.MapPlay);
    public static bool Back => Controls.Pressed(GameAction.MapBack);
    public static bool Recentre => Controls.Pressed(GameAction.MapRecentre);
    public static bool Shop => Controls.Pressed(GameAction.MapShop);

    /// <summary>Zoom steps asked for this frame: positive zooms in (the wheel turned away, or the zoom-in control).</summary>
    public static float Zoom => Input.WheelDelta + (Controls.Pressed(GameAction.MapZoomIn) ? 1 : 0) - (Controls.Pressed(GameAction.MapZoomOut) ? 1 : 0);

    /// <summary>True when the pointer is over a widget that takes it (a button or a panel), not the map.</summary>
    public static bool PointerOverInterface()
    {
        var canvases = EventSystem.Current.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].HitTest(Input.PointerPosition, out _)) return true;
        return false;
    }
}
