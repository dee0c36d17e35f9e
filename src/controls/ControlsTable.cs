using Engine;

namespace Rubble.Bindings;

/// <summary>
/// The game's actions with their default keys, gamepad controls and on-screen buttons: the one place that names
/// them. Space restarts, as the HUD's shortcut always did; Escape both pauses play and goes back on a panel.
/// The map's rows walk the path with the play's move keys and play a level with Enter or Space; its screen
/// buttons take no focus, so its keys are read on their own and may reuse the panels' keys.
/// </summary>
public static class ControlsTable
{
    public const string MoveLeftButton = "MoveLeft", MoveRightButton = "MoveRight", JumpButton = "Jump", ThrowButton = "Shoot";
    public const string PickAxePackButton = "BtnUsePickAxePack", SausagePackButton = "BtnUseSasaugePack", RagePotionButton = "BtnUseRagePotionPack";
    public const string PauseButton = "BtnPause";

    public static readonly IReadOnlyList<ControlEntry> Entries =
    [
        new(GameAction.MoveLeft, ControlContext.Play, [Key.A, Key.Left], [GamepadControl.DPadLeft, GamepadControl.StickLeft], MoveLeftButton),
        new(GameAction.MoveRight, ControlContext.Play, [Key.D, Key.Right], [GamepadControl.DPadRight, GamepadControl.StickRight], MoveRightButton),
        new(GameAction.Jump, ControlContext.Play, [Key.L, Key.Up], [GamepadControl.South], JumpButton),
        new(GameAction.Throw, ControlContext.Play, [Key.J], [GamepadControl.West], ThrowButton),
        new(GameAction.UsePickAxePack, ControlContext.Play, [Key.D1], [GamepadControl.LeftShoulder], PickAxePackButton, true),
        new(GameAction.UseSausagePack, ControlContext.Play, [Key.D2], [GamepadControl.North], SausagePackButton, true),
        new(GameAction.UseRagePotion, ControlContext.Play, [Key.D3], [GamepadControl.RightShoulder], RagePotionButton, true),
        new(GameAction.Pause, ControlContext.Play, [Key.Escape, Key.P], [GamepadControl.Start], PauseButton, true),
        new(GameAction.Restart, ControlContext.Play, [Key.Space], [GamepadControl.Select]),
        new(GameAction.Back, ControlContext.Panel, [Key.Escape], [GamepadControl.East]),
        new(GameAction.Confirm, ControlContext.Panel, [Key.Enter], [GamepadControl.South]),
        new(GameAction.PrevTab, ControlContext.Panel, [Key.Q], [GamepadControl.LeftShoulder]),
        new(GameAction.NextTab, ControlContext.Panel, [Key.E], [GamepadControl.RightShoulder]),
        new(GameAction.MapPrevious, ControlContext.Map, [Key.Left, Key.A], [GamepadControl.DPadLeft, GamepadControl.StickLeft]),
        new(GameAction.MapNext, ControlContext.Map, [Key.Right, Key.D], [GamepadControl.DPadRight, GamepadControl.StickRight]),
        new(GameAction.MapPlay, ControlContext.Map, [Key.Enter, Key.Space], [GamepadControl.South]),
        new(GameAction.MapBack, ControlContext.Map, [Key.Escape], [GamepadControl.East]),
        new(GameAction.MapZoomIn, ControlContext.Map, [Key.E], [GamepadControl.RightShoulder]),
        new(GameAction.MapZoomOut, ControlContext.Map, [Key.Q], [GamepadControl.LeftShoulder]),
        new(GameAction.MapRecentre, ControlContext.Map, [Key.C], [GamepadControl.Select]),
        new(GameAction.MapShop, ControlContext.Map, [Key.S], [GamepadControl.North]),
    ];

    public static ControlEntry Entry(GameAction action) => Entries[(int)action];

    public static InputBinding DefaultBinding(GameAction action)
    {
        var e = Entry(action);
        return new InputBinding(e.Keys, e.Pads, e.OnScreenButton is { } b && !e.ButtonClicks ? [b] : null);
    }
}
