using Engine;

namespace Rubble.UI.Map;

/// <summary>The map's colours: outline ink, node faces and the markers' boards.</summary>
public static class MapPalette
{
    public static readonly Color32 Ink = new(40, 28, 24);
    public static readonly Color32 LockedText = new(210, 210, 220);
    /// <summary>A won level's best time under its node: a warm gold that reads on grass and sand.</summary>
    public static readonly Color32 BestTime = new(255, 226, 120);
    public static readonly Color32 Board = new(255, 246, 220);
    public static readonly Color32 BoardEdge = new(120, 72, 40);
    /// <summary>A board's second line, quieter than its ink.</summary>
    public static readonly Color32 BoardNote = new(110, 80, 52);
    public static readonly Color32 Trail = new(236, 206, 150);
    public static readonly Color32 TrailEdge = new(120, 84, 56);
    public static readonly Color32 TrailDash = new(255, 240, 200);
    public static readonly Color32 Shadow = new(0, 0, 0, 70);
}
