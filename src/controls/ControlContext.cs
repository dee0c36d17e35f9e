namespace Rubble;

/// <summary>When an action is read: in play, or on a panel. Actions of different contexts may share a key.</summary>
public enum ControlContext { Play, Panel }
