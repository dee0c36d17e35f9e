namespace Engine;

/// <summary>
/// A vertical slice of a picture, columns [Left, Right), and what its pixels let the drawing skip: rows outside
/// [ShowTop, ShowBottom) are transparent, rows in [OpaqueTop, OpaqueBottom) are opaque across the slice (drawn
/// unblended, hiding what lies behind). Slicing lets a ragged silhouette (treetops, hills) skip more than one
/// band across the whole picture could.
/// </summary>
internal readonly record struct AtlasColumn(int Left, int Right, int ShowTop, int ShowBottom, int OpaqueTop, int OpaqueBottom)
{
    /// <summary>Rows measured together when trimming a slice's sides: fine enough to follow a trunk under a crown,
    /// coarse enough that the seams between pieces cost little.</summary>
    const int PieceRows = 16;

    public bool HasOpaqueBand => OpaqueBottom > OpaqueTop;

    /// <summary>The see-through rows (all of them, or those above and below the opaque band) as rectangles that
    /// leave out fully transparent sides (the gaps between trunks, beside a spire): a software rasteriser shades
    /// every pixel a quad covers, however clear.</summary>
    public AtlasPiece[] Pieces { get; init; } = [];

    /// <summary>This slice with its <see cref="Pieces"/> measured from <paramref name="px"/>
    /// (a <paramref name="w"/> × <paramref name="h"/> picture).</summary>
    public AtlasColumn WithPieces(Color32[] px, int w, int h)
    {
        var pieces = new List<AtlasPiece>();
        if (HasOpaqueBand)
        {
            Trim(px, w, h, ShowTop, OpaqueTop, pieces);
            Trim(px, w, h, OpaqueBottom, ShowBottom, pieces);
        }
        else Trim(px, w, h, ShowTop, ShowBottom, pieces);
        return this with { Pieces = pieces.ToArray() };
    }

    /// <summary>Adds rows [from, to) of the slice to <paramref name="pieces"/>, in bands trimmed at the sides.</summary>
    void Trim(Color32[] px, int w, int h, int from, int to, List<AtlasPiece> pieces)
    {
        if (to <= from) return;
        int first = pieces.Count;
        for (int top = from; top < to; top += PieceRows)
        {
            int bottom = Math.Min(to, top + PieceRows), left = Right, right = Left;
            // Filtering reads one pixel around each drawn one (across the slice's sides too), so a piece keeps a
            // pixel of margin on every side.
            for (int row = Math.Max(0, top - 1); row < Math.Min(h, bottom + 1); row++)
                for (int col = Math.Max(0, Left - 1); col < Math.Min(w, Right + 1); col++)
                    if (px[row * w + col].A != 0)
                    {
                        left = Math.Min(left, Math.Max(Left, col - 1));
                        right = Math.Max(right, Math.Min(Right, col + 2));
                    }
            if (right <= left) continue;
            if (pieces.Count > first && pieces[^1] is var last && last.Bottom == top && last.Left == left && last.Right == right)
                pieces[^1] = last with { Bottom = bottom };
            else pieces.Add(new AtlasPiece(left, right, top, bottom));
        }
        // Each seam costs the rasteriser a row of blocks: split only where the sides left out outweigh that.
        long whole = (long)(Right - Left + 4) * (to - from + 4), split = 0;
        for (int i = first; i < pieces.Count; i++) split += (long)(pieces[i].Right - pieces[i].Left + 4) * (pieces[i].Bottom - pieces[i].Top + 4);
        if (split >= whole)
        {
            pieces.RemoveRange(first, pieces.Count - first);
            pieces.Add(new AtlasPiece(Left, Right, from, to));
        }
    }

    public bool SameRows(AtlasColumn o) =>
        ShowTop == o.ShowTop && ShowBottom == o.ShowBottom && OpaqueTop == o.OpaqueTop && OpaqueBottom == o.OpaqueBottom;

    /// <summary>Measures columns [left, right) of a <paramref name="w"/> × <paramref name="h"/> picture. Filtering
    /// reads one pixel around each drawn one, so the columns beside the slice count for its rows too.</summary>
    public static AtlasColumn Measure(Color32[] px, int w, int h, int left, int right)
    {
        int from = Math.Max(0, left - 1), to = Math.Min(w, right + 1);
        int top = h, bottom = 0, bestTop = 0, bestBottom = 0, runTop = -1;
        for (int row = 0; row < h; row++)
        {
            bool opaque = true, shows = false;
            for (int col = from; col < to; col++)
            {
                byte a = px[row * w + col].A;
                if (a != 255) opaque = false;
                if (a != 0) shows = true;
            }
            if (shows)
            {
                if (row < top) top = row;
                bottom = row + 1;
            }
            if (opaque) { if (runTop < 0) runTop = row; }
            else runTop = -1;
            if (runTop >= 0 && row + 1 - runTop > bestBottom - bestTop) { bestTop = runTop; bestBottom = row + 1; }
        }
        if (bottom == 0) return new AtlasColumn(left, right, 0, 0, 0, 0);
        // The band keeps off rows beside see-through ones, which filtering blends in.
        int opaqueTop = bestTop > 0 ? bestTop + 1 : 0, opaqueBottom = bestBottom < h ? bestBottom - 1 : h;
        if (bestBottom <= bestTop || opaqueBottom <= opaqueTop) opaqueTop = opaqueBottom = 0;
        return new AtlasColumn(left, right, Math.Max(0, top - 1), Math.Min(h, bottom + 1), opaqueTop, opaqueBottom);
    }
}
