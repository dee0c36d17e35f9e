using Engine;

namespace Rubble;

/// <summary>
/// The map's own keys and pad controls, read in one place so they can be rebound together: left and right
/// walk the path, Enter or the south button plays, Escape or start goes back, the wheel zooms.
/// </summary>
public static class MapInput
{
    public const string NextButton = "MapNext", PreviousButton = "MapPrevious", PlayButton = "MapPlay", BackButton = "MapBack";

    public static void MapGamepad()
    {
        var pad = World.Current.GetSystem<GamepadMapping>();
        pad.Map(GamepadControl.DPadRight, NextButton);
        pad.Map(GamepadControl.StickRight, NextButton);
        pad.Map(GamepadControl.DPadLeft, PreviousButton);
        pad.Map(GamepadControl.StickLeft, PreviousButton);
        pad.Map(GamepadControl.South, PlayButton);
        pad.Map(GamepadControl.Start, BackButton);
    }

    public static bool Next => Input.GetKeyDown(Key.Right) || Input.GetButtonDown(NextButton);
    public static bool Previous => Input.GetKeyDown(Key.Left) || Input.GetButtonDown(PreviousButton);
    public static bool Play => Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetButtonDown(PlayButton);
    public static bool Back => Input.GetKeyDown(Key.Escape) || Input.GetButtonDown(BackButton);

    /// <summary>Wheel notches this frame: positive zooms in.</summary>
    public static float Zoom => Input.WheelDelta;

    /// <summary>True when the pointer is over a widget that takes it (a button or a panel), not the map.</summary>
    public static bool PointerOverInterface()
    {
        var canvases = EventSystem.Current.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].HitTest(Input.PointerPosition, out _)) return true;
        return false;
    }
}
