using Engine;

namespace Rubble;

/// <summary>
/// Lets the arrow keys press the on-screen controls (left, right, up to jump), so they read exactly like the
/// touch buttons; gamepads are mapped onto the same names, and start pauses.
/// </summary>
public sealed class ArrowKeyControls : Component
{
    static readonly (Key key, string button)[] Keys =
    [
        (Key.Left, HudBuilder.MoveLeft), (Key.Right, HudBuilder.MoveRight), (Key.Up, HudBuilder.Jump),
    ];

    public static void MapGamepad()
    {
        var pad = World.Current.GetSystem<GamepadMapping>();
        pad.Map(GamepadControl.DPadLeft, HudBuilder.MoveLeft);
        pad.Map(GamepadControl.StickLeft, HudBuilder.MoveLeft);
        pad.Map(GamepadControl.DPadRight, HudBuilder.MoveRight);
        pad.Map(GamepadControl.StickRight, HudBuilder.MoveRight);
        pad.Map(GamepadControl.South, HudBuilder.Jump);
        pad.Map(GamepadControl.West, HudBuilder.Shoot);
        pad.Map(GamepadControl.Start, UIGamePlay.PauseButton);
    }

    protected override void Update()
    {
        foreach (var (key, button) in Keys)
        {
            if (Input.GetKeyDown(key)) Input.FeedButton(button, true);
            if (Input.GetKeyUp(key)) Input.FeedButton(button, false);
        }
    }

    /// <summary>A key still held when the scene goes must not leave its button stuck down.</summary>
    protected override void OnDestroy()
    {
        foreach (var (key, button) in Keys)
            if (Input.GetKey(key)) Input.FeedButton(button, false);
    }
}
