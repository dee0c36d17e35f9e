using Engine;

namespace Rubble.Level.Art;

/// <summary>
/// Turns a grid of terrain materials (the tile numbers of a map) into the tile each cell shows, from its
/// neighbours: open sides get an edge, corners round off, inner corners join, cells under the surface darken
/// with depth, and fill variants and decorations are picked by a hash of the position, so a map always looks
/// the same. The game and the level kit both use it.
/// </summary>
public static class AutoTile
{
    /// <summary>
    /// The materials that join each other as one mass (no edge between them); every other pair of different
    /// materials keeps its edges.
    /// </summary>
    static int JoinGroup(int id) => id switch
    {
        (int)TileArt.Look.Ground or (int)TileArt.Look.Dirt or (int)TileArt.Look.Sand => (int)TileArt.Look.Ground,
        _ when Slope.Is(id) || Cracked.Is(id) => (int)TileArt.Look.Ground, // a cut cell beyond the grid: earth
        _ => id,
    };

    public static bool Joins(int a, int b) => a != 0 && b != 0 && JoinGroup(a) == JoinGroup(b);

    /// <summary>Materials that carry decorations on their open tops (earth and rock, not hazards or built things).</summary>
    static bool Decorated(int id) => id is (int)TileArt.Look.Ground or (int)TileArt.Look.Stone or (int)TileArt.Look.CaveRock
        or (int)TileArt.Look.Ice or (int)TileArt.Look.Sand;

    /// <summary>
    /// How many cells of surroundings a grid is given on each side: enough for a cell's depth, which looks that
    /// far up, as well as for its edges and corners.
    /// </summary>
    public const int SurroundMargin = TileShape.MaxDepth;

    /// <summary>
    /// Resolves every cell. Outside the grid counts as joined, so ground runs on past the map's edges, unless
    /// <paramref name="surround"/> gives the materials around the grid (<see cref="SurroundMargin"/> cells on
    /// each side: (width + 2m) × (height + 2m), rows from the top; its inner cells are ignored): a vault's false
    /// wall joins the ground beside it, shades as deep as the ground above it and shows edges where it stands
    /// free. <paramref name="decorate"/> false leaves out decorations.
    /// </summary>
    public static TileGrid Resolve(ushort[] tiles, int width, int height, bool decorate = true, ushort[]? surround = null)
    {
        int m = SurroundMargin;
        var grid = new TileGrid(width, height) { Surround = surround?.Length == (width + 2 * m) * (height + 2 * m) ? surround : null };
        if (surround != null && grid.Surround == null)
            Log.Warn($"auto-tiling: surroundings of {surround.Length} cells do not fit a {width} x {height} grid; it runs on beyond its edges");
        Array.Copy(tiles, grid.Materials, Math.Min(tiles.Length, grid.Materials.Length));
        FillLavaPools(grid);
        CutSlopes(grid);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x, id = grid.Materials[i];
                if (id == 0) continue;
                int shape = ShapeAt(grid, x, y, grid.Joined[i]);
                grid.Shapes[i] = Slope.Is(id) || Cracked.Is(id) ? TileShape.WithBody(shape, grid.Joined[i]) : shape;
            }
        if (decorate) PlaceDecor(grid);
        return grid;
    }

    /// <summary>The shape of a cell of material <paramref name="id"/> at (x, y); row 0 is the top.</summary>
    public static int ShapeAt(TileGrid grid, int x, int y, int id)
    {
        bool J(int dx, int dy) => JoinedAt(grid, id, x + dx, y + dy);
        int edges = (J(0, -1) ? 0 : TileShape.OpenTop) | (J(1, 0) ? 0 : TileShape.OpenRight)
                  | (J(0, 1) ? 0 : TileShape.OpenBottom) | (J(-1, 0) ? 0 : TileShape.OpenLeft);
        int corners = (J(1, -1) ? 0 : TileShape.InnerTopRight) | (J(1, 1) ? 0 : TileShape.InnerBottomRight)
                    | (J(-1, 1) ? 0 : TileShape.InnerBottomLeft) | (J(-1, -1) ? 0 : TileShape.InnerTopLeft);
        corners &= TileShape.AllowedCorners(edges);
        int depth = MassDepth(grid, id, x, y);
        int left = J(-1, 0) ? MassDepth(grid, id, x - 1, y) : depth, right = J(1, 0) ? MassDepth(grid, id, x + 1, y) : depth;
        int variant = (int)(Hash(x, y, id) % TileShape.Variants);
        return TileShape.Make(edges, corners, depth, variant, left, right);
    }

    /// <summary>
    /// A slope is cut from the mass it stands on: it joins, and is painted as, the material under it (or beside
    /// it, where it stands on another slope), so a rock terrace gets rock slopes and an earth one earth slopes. A
    /// cracked cell is cut the same way from the wall or floor it sits in.
    /// </summary>
    static void CutSlopes(TileGrid g)
    {
        Array.Copy(g.Materials, g.Joined, g.Materials.Length);
        for (int y = g.Height - 1; y >= 0; y--)
            for (int x = 0; x < g.Width; x++)
            {
                int i = y * g.Width + x, id = g.Materials[i];
                if (!Slope.Is(id) && !Cracked.Is(id)) continue;
                int body = (int)TileArt.Look.Ground;
                foreach (var (dx, dy) in Slope.Is(id) ? SlopeBodyNeighbours : Cracked.Neighbours)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || ny >= g.Height || nx >= g.Width) continue;
                    int n = g.Joined[ny * g.Width + nx];
                    if (n != 0 && !Slope.Is(n) && !Cracked.Is(n) && Solid(n)) { body = n; break; }
                }
                g.Joined[i] = (ushort)body;
            }
    }

    static readonly (int, int)[] SlopeBodyNeighbours = [(0, 1), (-1, 0), (1, 0)];

    static bool Solid(int id) => id != (int)TileArt.Look.Lava && id != (int)TileArt.Look.Spikes;

    /// <summary>Whether the cell at (x, y) joins material <paramref name="id"/>; outside the grid, as its surroundings say.</summary>
    static bool JoinedAt(TileGrid grid, int id, int x, int y)
    {
        if (x < 0 || y < 0 || x >= grid.Width || y >= grid.Height)
            return grid.Surround == null || Joins(id, grid.SurroundAt(x, y, SurroundMargin));
        return Joins(id, grid.Joined[y * grid.Width + x]);
    }

    /// <summary>How many joined cells lie above (x, y) before an open top, at most <see cref="TileShape.MaxDepth"/>.</summary>
    static int ColumnDepth(TileGrid grid, int id, int x, int y)
    {
        int depth = 0;
        while (depth < TileShape.MaxDepth && JoinedAt(grid, id, x, y - depth - 1)) depth++;
        return depth;
    }

    /// <summary>
    /// A cell's depth in its mass: the least of its own column's and those of the columns of the mass beside it,
    /// each a step deeper per column away, so a terrace darkens as one body instead of column by column.
    /// </summary>
    static int MassDepth(TileGrid grid, int id, int x, int y)
    {
        int depth = ColumnDepth(grid, id, x, y);
        for (int dx = 1; dx < TileShape.MaxDepth && dx < depth; dx++)
            foreach (int nx in (int[])[x - dx, x + dx])
                if (JoinedAt(grid, id, nx, y)) depth = Math.Min(depth, ColumnDepth(grid, id, nx, y) + dx);
        return depth;
    }

    /// <summary>
    /// A lava pool shows one flat surface: an empty cell with lava below it and lava beside it (where a magma
    /// bullet rests, say) is painted as lava too. Only the picture changes; the deadly zone stays as authored.
    /// </summary>
    static void FillLavaPools(TileGrid g)
    {
        const int lava = (int)TileArt.Look.Lava;
        for (int y = g.Height - 2; y >= 0; y--)
            for (int x = 0; x < g.Width; x++)
            {
                if (g.Materials[y * g.Width + x] != 0 || g.MaterialAt(x, y + 1) != lava) continue;
                if (g.MaterialAt(x - 1, y) == lava || g.MaterialAt(x + 1, y) == lava) g.Materials[y * g.Width + x] = lava;
            }
    }

    /// <summary>Tufts, stones and crystals on open tops (one cell in three or so), and hanging ones under overhangs.</summary>
    static void PlaceDecor(TileGrid g)
    {
        for (int y = 0; y < g.Height; y++)
            for (int x = 0; x < g.Width; x++)
            {
                int id = g.Materials[y * g.Width + x];
                if (!Decorated(id)) continue;
                int shape = g.Shapes[y * g.Width + x];
                uint h = Hash(x, y, 77);
                if (y > 0 && TileShape.Has(shape, TileShape.OpenTop) && g.Materials[(y - 1) * g.Width + x] == 0 && h % 3 == 0)
                    g.Decor[(y - 1) * g.Width + x] = (byte)(1 + (h >> 4) % DecorArt.Standing);
                else if (y < g.Height - 1 && TileShape.Has(shape, TileShape.OpenBottom) && g.Materials[(y + 1) * g.Width + x] == 0 && h % 2 == 0)
                    g.Decor[(y + 1) * g.Width + x] = (byte)(DecorArt.FirstHanging + (h >> 4) % DecorArt.Hanging);
            }
    }

    public static uint Hash(int x, int y, int seed)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 1442695041u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }
}
