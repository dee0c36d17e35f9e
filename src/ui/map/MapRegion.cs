namespace Rubble.UI.Map;

/// <summary>A hostage world's stretch of the map picture and the landscapes painted on it, left to right.</summary>
public sealed class MapRegion
{
    /// <summary>1-based hostage world.</summary>
    public int world;
    public string name = "";
    public float minX, maxX;
    /// <summary>Landscape looks across the region: meadow, forest, cave, lava, snow, ramparts.</summary>
    public string[] looks = [];
}
