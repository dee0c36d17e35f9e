namespace Engine;

/// <summary>
/// Places rectangles in a square page in rows ("shelves"): a rectangle goes on the first shelf tall enough
/// (and not much taller, so short pictures do not waste tall rows) with room left, or opens a new shelf below.
/// The game paints its pictures once at start, so packing never needs to free space.
/// </summary>
public sealed class ShelfPacker(int size)
{
    readonly List<(int Y, int Height, int UsedWidth)> shelves = new();
    int nextY;

    public int Size { get; } = size;

    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Size || height > Size) return false;
        for (int i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            if (height > s.Height || height * 2 < s.Height || s.UsedWidth + width > Size) continue;
            x = s.UsedWidth;
            y = s.Y;
            shelves[i] = s with { UsedWidth = s.UsedWidth + width };
            return true;
        }
        if (nextY + height > Size) return false;
        x = 0;
        y = nextY;
        shelves.Add((nextY, height, width));
        nextY += height;
        return true;
    }
}
