using Engine;
using Rubble.Level.Art;

namespace Rubble.Tools;

/// <summary>
/// Finds set pieces used twice: a block of terrain (<see cref="Width"/> × <see cref="Height"/> tiles, its cells
/// told apart only as empty, solid, deadly or sloped, so a copy in another material still counts) that appears in two
/// levels of the catalogue. A set piece is built, not just terrain: the block holds a hazard or something solid
/// over empty space (an overhang, a ceiling, a floating slab), and its columns take several shapes. Hills, steps
/// and slopes, which any two levels may share, are left alone.
/// </summary>
public static class SetPieceCheck
{
    public const int Width = 10, Height = 6;
    // A block whose columns take fewer shapes than this is floor, wall or sky, not a piece anyone remembers.
    const int MinColumnShapes = 4;

    public static void Check(IReadOnlyList<(string File, TiledMap Map)> levels, List<LevelProblem> problems)
    {
        var firstSeen = new Dictionary<string, (int Level, int X, int Y)>();
        var reported = new HashSet<(int, int)>();
        for (int i = 0; i < levels.Count; i++)
        {
            var (file, map) = levels[i];
            var cells = Cells(map);
            var seenHere = new HashSet<string>();
            for (int y = 0; y + Height <= map.Height; y++)
                for (int x = 0; x + Width <= map.Width; x++)
                {
                    if (Key(cells, map.Width, x, y) is not { } key || !seenHere.Add(key)) continue;
                    if (!firstSeen.TryGetValue(key, out var first)) { firstSeen[key] = (i, x, y); continue; }
                    if (first.Level == i || !reported.Add((first.Level, i))) continue;
                    problems.Add(new LevelProblem(file, 0,
                        $"the terrain at ({x},{y}), {Width} x {Height} tiles, repeats {levels[first.Level].File} at ({first.X},{first.Y}): build each set piece once"));
                }
        }
    }

    /// <summary>Each cell as 0 empty, 1 solid, 2 deadly, 3 a slope, row by row from the top.</summary>
    static byte[] Cells(TiledMap map)
    {
        var cells = new byte[map.Width * map.Height];
        foreach (var layer in map.AllLayers())
        {
            if (layer.Type != "tilelayer" || !layer.Properties.GetBool("solid", true)) continue;
            byte kind = layer.Properties.GetInt("physicsLayer", GameLayers.Ground) == GameLayers.Deadly ? (byte)2 : (byte)1;
            for (int y = 0; y < map.Height; y++)
                for (int x = 0; x < map.Width; x++)
                    if (layer.TileAt(x, y) is var id && id != 0)
                        cells[y * map.Width + x] = kind == 1 && Slope.Is((int)id) ? (byte)3 : Math.Max(cells[y * map.Width + x], kind);
        }
        return cells;
    }

    static string? Key(byte[] cells, int width, int x0, int y0)
    {
        var columns = new HashSet<int>();
        var key = new char[Width * Height];
        bool built = false;
        for (int x = 0; x < Width; x++)
        {
            int column = 0;
            for (int y = 0; y < Height; y++)
            {
                byte c = cells[(y0 + y) * width + x0 + x];
                column = column * 4 + c;
                key[x * Height + y] = (char)('0' + c);
                built |= c == 2 || c != 0 && y + 1 < Height && cells[(y0 + y + 1) * width + x0 + x] == 0;
            }
            columns.Add(column);
        }
        return built && columns.Count >= MinColumnShapes ? new string(key) : null;
    }
}
