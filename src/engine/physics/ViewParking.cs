using System.Numerics;

namespace Engine;

/// <summary>
/// The static colliders that matter only near the camera (<see cref="Collider2D.OnlyNearView"/>), filed by
/// the centre of their bounds in square cells. The reach is the camera's view grown by <see cref="Margin"/>
/// on every side, rounded out to whole cells; when it moves to other cells, only the cells it left and the
/// cells it entered are visited, so a step costs nothing for the colliders far away.
/// </summary>
internal sealed class ViewParking
{
    const float CellSize = 16f;
    /// <summary>How far past the view's edges a collider still counts as near, in world units.</summary>
    public const float Margin = 8f;

    readonly Dictionary<(int X, int Y), List<Collider2D>> cells = new();
    readonly List<Collider2D> scratch = new();
    // The cells in reach, inclusive; everything is in reach until a camera is seen.
    int x0, y0, x1, y1;
    bool everywhere = true;

    static int CellOf(float v) => (int)MathF.Floor(v / CellSize);

    static (int X, int Y) CellOf(Collider2D c)
    {
        c.WorldBounds(out var min, out var max);
        var centre = (min + max) * 0.5f;
        return (CellOf(centre.X), CellOf(centre.Y));
    }

    bool InReach((int X, int Y) cell) => everywhere || (cell.X >= x0 && cell.X <= x1 && cell.Y >= y0 && cell.Y <= y1);

    /// <summary>Files the collider where its bounds are now (again, if it was filed elsewhere); true when that is in reach.</summary>
    public bool File(Collider2D c)
    {
        var cell = CellOf(c);
        if (c.parkFiled)
        {
            if (c.parkCell == cell) return InReach(cell);
            Unfile(c);
        }
        if (!cells.TryGetValue(cell, out var list)) cells[cell] = list = new List<Collider2D>();
        list.Add(c);
        c.parkCell = cell;
        c.parkFiled = true;
        return InReach(cell);
    }

    public void Unfile(Collider2D c)
    {
        if (!c.parkFiled) return;
        c.parkFiled = false;
        if (cells.TryGetValue(c.parkCell, out var list)) list.Remove(c);
    }

    /// <summary>
    /// Moves the reach to the view (everywhere when there is no camera) and calls <paramref name="left"/> for
    /// each filed collider whose cell went out of reach and <paramref name="entered"/> for each whose cell came
    /// into it. The callbacks may file and unfile colliders.
    /// </summary>
    public void Update((Vector2 Center, Vector2 Size)? view, Action<Collider2D> left, Action<Collider2D> entered)
    {
        if (view is not { } v)
        {
            if (everywhere) return;
            everywhere = true;
            VisitAll(entered);
            return;
        }
        var half = v.Size * 0.5f + new Vector2(Margin);
        int nx0 = CellOf(v.Center.X - half.X), ny0 = CellOf(v.Center.Y - half.Y);
        int nx1 = CellOf(v.Center.X + half.X), ny1 = CellOf(v.Center.Y + half.Y);
        if (!everywhere && nx0 == x0 && ny0 == y0 && nx1 == x1 && ny1 == y1) return;
        bool wasEverywhere = everywhere;
        int ox0 = x0, oy0 = y0, ox1 = x1, oy1 = y1;
        everywhere = false;
        (x0, y0, x1, y1) = (nx0, ny0, nx1, ny1);
        scratch.Clear();
        if (wasEverywhere)
        {
            // From everywhere to a view: every cell outside it is left.
            foreach (var (cell, list) in cells)
                if (!InReach(cell)) scratch.AddRange(list);
            VisitGathered(left);
            return;
        }
        for (int x = ox0; x <= ox1; x++)
            for (int y = oy0; y <= oy1; y++)
                if (!InReach((x, y)) && cells.TryGetValue((x, y), out var list)) scratch.AddRange(list);
        VisitGathered(left);
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                if ((x < ox0 || x > ox1 || y < oy0 || y > oy1) && cells.TryGetValue((x, y), out var list)) scratch.AddRange(list);
        VisitGathered(entered);
    }

    void VisitAll(Action<Collider2D> visit)
    {
        scratch.Clear();
        foreach (var list in cells.Values) scratch.AddRange(list);
        VisitGathered(visit);
    }

    // Gathered first: a visit may file or unfile colliders.
    void VisitGathered(Action<Collider2D> visit)
    {
        for (int i = 0; i < scratch.Count; i++) visit(scratch[i]);
        scratch.Clear();
    }
}
