namespace Rubble.Bindings;

/// <summary>When an action is read: in play, on a panel, or on the world map. Actions of different contexts may share a key.</summary>
public enum ControlContext { Play, Panel, Map }
