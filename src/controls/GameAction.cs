namespace Rubble.Bindings;

/// <summary>What the player can do with a key, a pad control or an on-screen button.</summary>
public enum GameAction
{
    MoveLeft, MoveRight, Jump, Throw,
    UsePickAxePack, UseSausagePack, UseRagePotion,
    Pause, Restart,
    Back, Confirm,
    PrevTab, NextTab,
    MapPrevious, MapNext, MapPlay, MapBack,
    MapZoomIn, MapZoomOut, MapRecentre, MapShop,
}
