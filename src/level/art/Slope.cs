namespace Rubble.Level.Art;

/// <summary>
/// The slope materials: earth cells whose top is a straight line from one side to the other instead of flat.
/// A 1:1 slope climbs a whole tile across one cell; a 1:2 slope climbs one tile across two cells, its low half
/// and its high half. Slopes belong to the earth mass (they join Ground, Dirt and Sand) and stand on it.
/// </summary>
public static class Slope
{
    public static bool Is(int id) => id >= (int)TileArt.Look.SlopeUp && id <= (int)TileArt.Look.SlopeDownLow;

    /// <summary>Height of the surface above the cell's bottom at its left and right side, in tiles (0 to 1).</summary>
    public static (float Left, float Right) Heights(int id) => id switch
    {
        (int)TileArt.Look.SlopeUp => (0f, 1f),
        (int)TileArt.Look.SlopeDown => (1f, 0f),
        (int)TileArt.Look.SlopeUpLow => (0f, 0.5f),
        (int)TileArt.Look.SlopeUpHigh => (0.5f, 1f),
        (int)TileArt.Look.SlopeDownHigh => (1f, 0.5f),
        (int)TileArt.Look.SlopeDownLow => (0.5f, 0f),
        _ => (1f, 1f),
    };

    /// <summary>
    /// One straight stretch of slope over whole cells: its surface runs from (<see cref="X0"/>, <see cref="Y0"/>)
    /// to (<see cref="X1"/>, <see cref="Y1"/>) and it is solid down to <see cref="Base"/>. Units are tiles, x from
    /// the grid's left, y up from the grid's bottom.
    /// </summary>
    public readonly record struct Run(float X0, float Y0, float X1, float Y1, float Base);

    /// <summary>
    /// The slope cells of a grid joined into straight runs (one collider each, so a body sliding along a slope
    /// meets no seam between cells). <paramref name="tileAt"/> gives the material at (column, row from the top).
    /// </summary>
    public static List<Run> Runs(int width, int height, Func<int, int, int> tileAt)
    {
        var used = new bool[width * height];
        var runs = new List<Run>();
        for (int x = 0; x < width; x++)
            for (int row = 0; row < height; row++)
            {
                int id = tileAt(x, row);
                if (!Is(id) || used[row * width + x]) continue;
                // Walk right while the next cell carries the surface on at the same gradient.
                var (l, r) = Heights(id);
                float gradient = r - l, y0 = height - 1 - row + l, y1 = height - 1 - row + r, bottom = height - 1 - row;
                int cx = x;
                used[row * width + x] = true;
                while (Continues(cx + 1, y1, gradient, out int nrow))
                {
                    cx++;
                    used[nrow * width + cx] = true;
                    y1 = height - 1 - nrow + Heights(tileAt(cx, nrow)).Right;
                    bottom = MathF.Min(bottom, height - 1 - nrow);
                }
                runs.Add(new Run(x, y0, cx + 1, y1, bottom));
            }
        return runs;

        bool Continues(int nx, float edge, float gradient, out int nrow)
        {
            nrow = -1;
            if (nx >= width) return false;
            // The cell whose left side carries the surface at height `edge`: its bottom is at floor(edge), or one
            // lower when the edge is a whole number and the slope falls (its left side is then a full tile high).
            int bottomY = (int)MathF.Floor(edge);
            if (gradient < 0 && edge == bottomY) bottomY--;
            int row = height - 1 - bottomY;
            if (row < 0 || row >= height) return false;
            int id = tileAt(nx, row);
            if (!Is(id) || used[row * width + nx]) return false;
            var (l, r) = Heights(id);
            if (MathF.Abs(bottomY + l - edge) > 0.001f || MathF.Abs(r - l - gradient) > 0.001f) return false;
            nrow = row;
            return true;
        }
    }
}
