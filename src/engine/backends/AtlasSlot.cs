namespace Engine;

/// <summary>
/// Where an engine <see cref="Texture"/> sits in the atlas, the pixel version uploaded there, and what its
/// pixels allow the drawing to skip: the transparent margins around the picture, and the band of rows that
/// is fully opaque (drawn without blending, hiding what lies behind it).
/// </summary>
internal sealed class AtlasSlot(TextureAtlas owner, AtlasPage page, int x, int y, int width, int height)
{
    public TextureAtlas Owner { get; } = owner;
    public AtlasPage Page { get; } = page;
    public int Version = -1;
    /// <summary>The picture's texture coordinates in the page (its edges, inside the one-pixel gutter).</summary>
    public readonly float U0 = (float)x / page.Size, V0 = (float)y / page.Size;
    public readonly float U1 = (float)(x + width) / page.Size, V1 = (float)(y + height) / page.Size;
    public int X { get; } = x;
    public int Y { get; } = y;
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>The pixels that show (any alpha) plus one around them, which filtering reads: [left, right) × [top, bottom).</summary>
    public int ShowLeft, ShowRight, ShowTop, ShowBottom;
    /// <summary>Rows [top, bottom) that are opaque across the whole width, one row in from any row that is not.</summary>
    public int OpaqueTop, OpaqueBottom;

    public bool HasOpaqueBand => OpaqueBottom > OpaqueTop;

    public void Measure(Texture t)
    {
        int w = t.Width, h = t.Height;
        var px = t.Pixels;
        int left = w, right = 0, top = h, bottom = 0;
        int bestTop = 0, bestBottom = 0, runTop = -1;
        for (int row = 0; row < h; row++)
        {
            bool opaque = true;
            for (int col = 0; col < w; col++)
            {
                byte a = px[row * w + col].A;
                if (a != 255) opaque = false;
                if (a == 0) continue;
                if (col < left) left = col;
                if (col >= right) right = col + 1;
                if (row < top) top = row;
                bottom = row + 1;
            }
            if (opaque) { if (runTop < 0) runTop = row; }
            else runTop = -1;
            if (runTop >= 0 && row + 1 - runTop > bestBottom - bestTop) { bestTop = runTop; bestBottom = row + 1; }
        }
        ShowLeft = Math.Max(0, left - 1); ShowRight = Math.Min(w, right + 1);
        ShowTop = Math.Max(0, top - 1); ShowBottom = Math.Min(h, bottom + 1);
        if (right == 0) ShowLeft = ShowRight = ShowTop = ShowBottom = 0;
        // Filtering blends a row with its neighbours, so the band keeps off rows beside see-through ones.
        OpaqueTop = bestTop > 0 ? bestTop + 1 : 0;
        OpaqueBottom = bestBottom < h ? bestBottom - 1 : h;
        if (bestBottom <= bestTop) OpaqueTop = OpaqueBottom = 0;
    }

    public float U(int col) => U0 + (U1 - U0) * col / Width;
    public float V(int row) => V0 + (V1 - V0) * row / Height;
}
