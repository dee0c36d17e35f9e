namespace Rubble.Level.Art;

/// <summary>
/// A tile layer after auto-tiling: per cell the material it shows (0 none) and its <see cref="TileShape"/>, and
/// the decorations standing on or hanging under the tiles (in empty cells, by decoration number, 0 none).
/// Rows count from the top, as in the map file.
/// </summary>
public sealed class TileGrid(int width, int height)
{
    public readonly int Width = width, Height = height;
    public readonly ushort[] Materials = new ushort[width * height];
    public readonly int[] Shapes = new int[width * height];
    public readonly byte[] Decor = new byte[width * height];
    /// <summary>The material each cell joins its neighbours as: its own, or for a slope the mass it is cut from.</summary>
    public readonly ushort[] Joined = new ushort[width * height];
    /// <summary>The materials around the grid, if it was given them (see <see cref="AutoTile.Resolve"/>).</summary>
    public ushort[]? Surround;

    public int MaterialAt(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height ? 0 : Materials[y * Width + x];

    /// <summary>
    /// The surroundings' material at (x, y) in grid cells, for a surround of <paramref name="margin"/> cells on
    /// each side; a cell past the margin reads as the nearest margin cell (the ground goes on as it was seen).
    /// </summary>
    public int SurroundAt(int x, int y, int margin)
    {
        if (Surround == null) return 0;
        int sx = Math.Clamp(x, -margin, Width - 1 + margin) + margin, sy = Math.Clamp(y, -margin, Height - 1 + margin) + margin;
        return Surround[sy * (Width + 2 * margin) + sx];
    }
}
