namespace Engine;

/// <summary>
/// Where an engine <see cref="Texture"/> sits in the atlas, the pixel version uploaded there, and what its
/// pixels allow the drawing to skip: the transparent margins around the picture and, slice by slice, the
/// transparent rows and the band of rows that is fully opaque (drawn without blending, hiding what lies behind).
/// </summary>
internal sealed class AtlasSlot(TextureAtlas owner, AtlasPage page, int x, int y, int width, int height)
{
    public TextureAtlas Owner { get; } = owner;
    public AtlasPage Page { get; } = page;
    public int Version = -1;
    /// <summary>The atlas's scene count when this slot was last drawn from (-1: not yet).</summary>
    public int DrawnIn = -1;
    /// <summary>The picture's texture coordinates in the page (its edges, inside the one-pixel gutter); they move
    /// when the page grows taller.</summary>
    public float U0 => (float)X / Page.Width;
    public float V0 => (float)Y / Page.Height;
    public float U1 => (float)(X + Width) / Page.Width;
    public float V1 => (float)(Y + Height) / Page.Height;
    public int X { get; } = x;
    public int Y { get; } = y;
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>The pixels that show (any alpha) plus one around them, which filtering reads: [left, right) × [top, bottom).</summary>
    public int ShowLeft, ShowRight, ShowTop, ShowBottom;
    /// <summary>The picture in vertical slices, each with its own see-through and opaque rows.</summary>
    public AtlasColumn[] Columns = [];

    /// <summary>Slice width in pixels; narrower pictures are one slice.</summary>
    const int ColumnWidth = 32;

    public void Measure(Texture t)
    {
        int w = t.Width, h = t.Height;
        var px = t.Pixels;
        int left = w, right = 0, top = h, bottom = 0;
        for (int row = 0; row < h; row++)
            for (int col = 0; col < w; col++)
            {
                if (px[row * w + col].A == 0) continue;
                if (col < left) left = col;
                if (col >= right) right = col + 1;
                if (row < top) top = row;
                bottom = row + 1;
            }
        ShowLeft = Math.Max(0, left - 1); ShowRight = Math.Min(w, right + 1);
        ShowTop = Math.Max(0, top - 1); ShowBottom = Math.Min(h, bottom + 1);
        if (right == 0)
        {
            ShowLeft = ShowRight = ShowTop = ShowBottom = 0;
            Columns = [];
            return;
        }
        int n = Math.Max(1, (ShowRight - ShowLeft) / ColumnWidth);
        var columns = new List<AtlasColumn>(n);
        for (int i = 0; i < n; i++)
        {
            var c = AtlasColumn.Measure(px, w, h, ShowLeft + (ShowRight - ShowLeft) * i / n, ShowLeft + (ShowRight - ShowLeft) * (i + 1) / n);
            // Neighbours with the same rows are one slice: every seam costs the rasteriser a column of blocks.
            if (columns.Count > 0 && columns[^1].SameRows(c)) columns[^1] = columns[^1] with { Right = c.Right };
            else columns.Add(c);
        }
        Columns = columns.Select(c => c.WithPieces(px, w, h)).ToArray();
    }

    public float U(int col) => U0 + (U1 - U0) * col / Width;
    public float V(int row) => V0 + (V1 - V0) * row / Height;
}
