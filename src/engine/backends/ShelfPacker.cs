namespace Engine;

/// <summary>
/// Places rectangles in a page in rows ("shelves"): a rectangle goes on the first shelf tall enough (and not
/// much taller, so short pictures do not waste tall rows) with room left, or opens a new shelf below. The game
/// paints its pictures once, so packing never needs to free space.
/// </summary>
public sealed class ShelfPacker(int width, int height)
{
    readonly List<(int Y, int Height, int UsedWidth)> shelves = new();

    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>Rows in use from the top: everything placed lies above this.</summary>
    public int UsedHeight { get; private set; }

    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Width || height > Height) return false;
        for (int i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            if (height > s.Height || height * 2 < s.Height || s.UsedWidth + width > Width) continue;
            x = s.UsedWidth;
            y = s.Y;
            shelves[i] = s with { UsedWidth = s.UsedWidth + width };
            return true;
        }
        if (UsedHeight + height > Height) return false;
        x = 0;
        y = UsedHeight;
        shelves.Add((UsedHeight, height, width));
        UsedHeight += height;
        return true;
    }
}
