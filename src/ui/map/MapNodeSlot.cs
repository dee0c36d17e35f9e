namespace Rubble.UI.Map;

/// <summary>Where the node of a level (1-based, as the game shows it) stands on the map.</summary>
public sealed class MapNodeSlot
{
    public int level;
    public float x, y;
}
