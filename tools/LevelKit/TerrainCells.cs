using Engine;
using Rubble.Level.Art;

namespace Rubble.Tools;

/// <summary>
/// A map's terrain as the kit's checks read it: per cell the material of its solid layers (0 none) and whether a
/// deadly layer fills it; rows from the top, as in the file. Layers drawn only (solid false) are left out.
/// </summary>
public sealed class TerrainCells
{
    public int Width { get; }
    public int Height { get; }
    readonly int[] material;
    readonly bool[] deadly;

    public TerrainCells(TiledMap map)
    {
        Width = map.Width;
        Height = map.Height;
        material = new int[Width * Height];
        deadly = new bool[Width * Height];
        foreach (var layer in map.AllLayers())
        {
            if (layer.Type != "tilelayer" || !layer.Properties.GetBool("solid", true)) continue;
            bool kills = layer.Properties.GetInt("physicsLayer", GameLayers.Ground) == GameLayers.Deadly;
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                    if (layer.TileAt(x, y) is var id && id != 0)
                    {
                        if (kills) deadly[y * Width + x] = true;
                        else material[y * Width + x] = (int)id;
                    }
        }
    }

    bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;
    public int MaterialAt(int x, int y) => Inside(x, y) ? material[y * Width + x] : 0;
    public bool Solid(int x, int y) => MaterialAt(x, y) != 0;
    public bool Deadly(int x, int y) => Inside(x, y) && deadly[y * Width + x];
    public bool Empty(int x, int y) => Inside(x, y) && !Solid(x, y) && !Deadly(x, y);

    /// <summary>
    /// Per column, the height (tiles above the map's foot) of the top of its lowest run of solid tiles, a slope
    /// counted by its higher side; NaN where the column has no ground at its foot.
    /// </summary>
    public float[] GroundHeights()
    {
        var heights = new float[Width];
        for (int x = 0; x < Width; x++)
        {
            int y = Height - 1;
            while (y >= 0 && !Solid(x, y)) y--;
            if (y < 0) { heights[x] = float.NaN; continue; }
            while (y >= 0 && Solid(x, y)) y--;
            int top = MaterialAt(x, y + 1);
            var (left, right) = Slope.Heights(top);
            heights[x] = Height - (y + 1) - 1 + MathF.Max(left, right);
        }
        return heights;
    }
}
