namespace Engine;

/// <summary>
/// A vertical slice of a picture, columns [Left, Right), and what its pixels let the drawing skip: rows outside
/// [ShowTop, ShowBottom) are transparent, rows in [OpaqueTop, OpaqueBottom) are opaque across the slice (drawn
/// unblended, hiding what lies behind). Slicing lets a ragged silhouette (treetops, hills) skip more than one
/// band across the whole picture could.
/// </summary>
internal readonly record struct AtlasColumn(int Left, int Right, int ShowTop, int ShowBottom, int OpaqueTop, int OpaqueBottom)
{
    public bool HasOpaqueBand => OpaqueBottom > OpaqueTop;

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
