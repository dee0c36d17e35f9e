namespace Rubble.Level;

/// <summary>The kind of a box.</summary>
public enum BoxStage { Riddle = 0, Brick = 1, Hostage = 2 }
