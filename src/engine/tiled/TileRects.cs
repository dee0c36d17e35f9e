/*
 * Scans the grid row by row from the top left; each filled cell not yet covered starts a
 * rectangle, which is marked as used so that no cell lands in two.
 */
namespace Engine;

/// <summary>Merges filled grid cells into few rectangles (greedy: widest run, then grow down), for colliders.</summary>
public static class TileRects
{
    public readonly record struct Rect(int X, int Y, int Width, int Height);

    public static List<Rect> Merge(int width, int height, Func<int, int, bool> filled)
    {
        var used = new bool[width * height];
        var rects = new List<Rect>();
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                if (used[y * width + x] || !filled(x, y)) continue;
                int w = 1;
                while (x + w < width && !used[y * width + x + w] && filled(x + w, y)) w++;
                // Growth down takes whole rows of the width already found. Rows 110 and 111 give a
                // 2x2 rectangle at (0, 0), then a 1x1 at (2, 1).
                int h = 1;
                while (y + h < height && RowFree(x, y + h, w)) h++;
                for (int yy = y; yy < y + h; yy++)
                    for (int xx = x; xx < x + w; xx++) used[yy * width + xx] = true;
                rects.Add(new Rect(x, y, w, h));
            }
        return rects;

        bool RowFree(int x0, int row, int w)
        {
            for (int xx = x0; xx < x0 + w; xx++)
                if (used[row * width + xx] || !filled(xx, row)) return false;
            return true;
        }
    }
}
