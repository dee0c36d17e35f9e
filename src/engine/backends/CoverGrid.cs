namespace Engine;

/// <summary>
/// The screen in small square cells, each remembering the nearest opaque quad that covers it whole. The depth
/// test already keeps hidden pixels from reaching the screen, but a software rasteriser still runs the shader
/// for them; art found hidden here (the sky behind the ground, strips behind tiles) is not sent at all.
/// Conservative: a cell counts as covered only when one axis-aligned opaque quad spans all of it.
/// </summary>
internal sealed class CoverGrid
{
    /// <summary>Cell side in pixels: small enough that tile seams lose little, large enough to stay cheap.</summary>
    public const int Cell = 8;

    int columns, rows;
    // Per cell: 1 + the draw index of the nearest opaque quad covering it, 0 when none does.
    int[] nearest = [];

    public int Columns => columns;
    public int Rows => rows;

    public void Reset(int width, int height)
    {
        columns = Math.Max(1, (width + Cell - 1) / Cell);
        rows = Math.Max(1, (height + Cell - 1) / Cell);
        if (nearest.Length < columns * rows) nearest = new int[columns * rows];
        else Array.Clear(nearest, 0, columns * rows);
    }

    /// <summary>Marks the cells lying wholly inside <paramref name="r"/> as covered by quad <paramref name="index"/>.</summary>
    public void Cover(in PixelRect r, int index)
    {
        int c0 = Math.Max(0, (int)MathF.Ceiling(r.Left / Cell)), c1 = Math.Min(columns, (int)MathF.Floor(r.Right / Cell));
        int r0 = Math.Max(0, (int)MathF.Ceiling(r.Top / Cell)), r1 = Math.Min(rows, (int)MathF.Floor(r.Bottom / Cell));
        if (c1 <= c0) return;
        for (int y = r0; y < r1; y++)
        {
            var row = nearest.AsSpan(y * columns + c0, c1 - c0);
            for (int x = 0; x < row.Length; x++)
                if (row[x] <= index) row[x] = index + 1;
        }
    }

    /// <summary>The cells <paramref name="r"/> touches, clamped to the screen: [c0, c1) × [r0, r1).</summary>
    public (int C0, int C1, int R0, int R1) Touched(in PixelRect r) => (
        Math.Max(0, (int)MathF.Floor(r.Left / Cell)), Math.Min(columns, (int)MathF.Ceiling(r.Right / Cell)),
        Math.Max(0, (int)MathF.Floor(r.Top / Cell)), Math.Min(rows, (int)MathF.Ceiling(r.Bottom / Cell)));

    /// <summary>True when a quad nearer than <paramref name="index"/> covers the cell.</summary>
    public bool Hidden(int column, int row, int index) => nearest[row * columns + column] > index + 1;

    /// <summary>True when every cell <paramref name="r"/> touches is hidden from quad <paramref name="index"/>.</summary>
    public bool AllHidden(in PixelRect r, int index)
    {
        var (c0, c1, r0, r1) = Touched(r);
        for (int y = r0; y < r1; y++)
            for (int x = c0; x < c1; x++)
                if (!Hidden(x, y, index)) return false;
        return true;
    }
}
