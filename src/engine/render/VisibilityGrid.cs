using System.Numerics;

namespace Engine;

/// <summary>
/// Renderers whose bounds follow their transform, filed by those bounds in square cells, so the camera asks
/// only the cells it overlaps. Bounds are measured again only when the renderer moved or changed; very large
/// or unmeasurable bounds go in a list that is asked every frame, and so does a renderer that keeps moving
/// (re-filing it every frame would cost more than measuring it) until it has stood still for a while.
/// </summary>
internal sealed class VisibilityGrid
{
    const float CellSize = 8f;
    // Bounds spanning more cells than this in either direction are asked every frame instead of filed.
    const int MaxSpan = 8;
    // Moved on this many refreshes in a row: measured every frame from then on.
    const int MovesToMobile = 3;
    // A mobile renderer that has not moved for this many refreshes is filed again.
    const int StillToFile = 30;

    internal sealed class Entry(Renderer renderer, VisibilityGrid grid) : ITransformListener
    {
        public readonly Renderer Renderer = renderer;
        public readonly VisibilityGrid Grid = grid;
        public bool Registered;
        public (Vector2 Center, Vector2 Size) Bounds;
        public int X0, Y0, X1, Y1;
        public bool Filed, Large, Queued, Mobile, MovedWhileMobile;
        public int LastRefresh, Moves, Still;

        public void TransformMoved()
        {
            if (!Registered) return;
            if (Mobile) MovedWhileMobile = true;
            else Grid.Queue(this);
        }
    }

    readonly Dictionary<(int, int), List<Entry>> cells = new();
    readonly List<Entry> large = new();
    readonly List<Entry> queue = new();
    readonly List<Entry> mobile = new();

    public void Add(Entry e)
    {
        e.Registered = true;
        e.Mobile = false;
        e.Moves = 0;
        Queue(e);
    }

    public void Queue(Entry e)
    {
        if (e.Queued || e.Mobile) return;
        e.Queued = true;
        queue.Add(e);
    }

    public void Remove(Entry e)
    {
        e.Registered = false;
        if (e.Mobile) { mobile.Remove(e); e.Mobile = false; }
        Unfile(e);
        if (e.Queued) { queue.Remove(e); e.Queued = false; }
    }

    /// <summary>Measures and files every renderer that moved or changed since the last call.</summary>
    public void Refresh(Func<Renderer, (Vector2 Center, Vector2 Size)> measure, int stamp)
    {
        for (int i = mobile.Count - 1; i >= 0; i--)
        {
            var e = mobile[i];
            if (e.MovedWhileMobile) { e.MovedWhileMobile = false; e.Still = 0; continue; }
            if (++e.Still < StillToFile) continue;
            mobile.RemoveAt(i);
            e.Mobile = false;
            e.Moves = 0;
            Unfile(e);
            Queue(e);
        }
        for (int i = 0; i < queue.Count; i++)
        {
            var e = queue[i];
            e.Queued = false;
            e.Moves = e.LastRefresh == stamp - 1 ? e.Moves + 1 : 1;
            e.LastRefresh = stamp;
            if (e.Moves >= MovesToMobile && e.Filed)
            {
                Unfile(e);
                e.Mobile = e.Filed = e.Large = true;
                e.MovedWhileMobile = false;
                e.Still = 0;
                large.Add(e);
                mobile.Add(e);
                continue;
            }
            e.Bounds = measure(e.Renderer);
            File(e);
        }
        queue.Clear();
    }

    /// <summary>Calls <paramref name="visit"/> for each filed renderer whose cells overlap <paramref name="view"/>
    /// (once per renderer per <paramref name="stamp"/>), and for every large one.</summary>
    public void Near((Vector2 Center, Vector2 Size) view, int stamp, Action<Renderer> visit)
    {
        for (int i = 0; i < large.Count; i++) Visit(large[i].Renderer, stamp, visit);
        var min = view.Center - view.Size * 0.5f;
        var max = view.Center + view.Size * 0.5f;
        if (!float.IsFinite(min.X + min.Y + max.X + max.Y)) return;
        int x0 = Cell(min.X), x1 = Cell(max.X), y0 = Cell(min.Y), y1 = Cell(max.Y);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                if (cells.TryGetValue((x, y), out var list))
                    for (int i = 0; i < list.Count; i++) Visit(list[i].Renderer, stamp, visit);
    }

    static void Visit(Renderer r, int stamp, Action<Renderer> visit)
    {
        if (r.checkedStamp == stamp) return;
        r.checkedStamp = stamp;
        visit(r);
    }

    static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    void File(Entry e)
    {
        var (c, s) = e.Bounds;
        var min = c - Vector2.Abs(s) * 0.5f;
        var max = c + Vector2.Abs(s) * 0.5f;
        bool finite = float.IsFinite(min.X + min.Y + max.X + max.Y) && MathF.Abs(min.X) < 1e9f && MathF.Abs(min.Y) < 1e9f;
        int x0 = finite ? Cell(min.X) : 0, x1 = finite ? Cell(max.X) : 0, y0 = finite ? Cell(min.Y) : 0, y1 = finite ? Cell(max.Y) : 0;
        bool isLarge = !finite || x1 - x0 > MaxSpan || y1 - y0 > MaxSpan;
        if (e.Filed && !isLarge && !e.Large && x0 == e.X0 && x1 == e.X1 && y0 == e.Y0 && y1 == e.Y1) return;
        Unfile(e);
        e.Filed = true;
        e.Large = isLarge;
        if (isLarge) { large.Add(e); return; }
        e.X0 = x0; e.X1 = x1; e.Y0 = y0; e.Y1 = y1;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                if (!cells.TryGetValue((x, y), out var list)) cells[(x, y)] = list = new List<Entry>();
                list.Add(e);
            }
    }

    void Unfile(Entry e)
    {
        if (!e.Filed) return;
        e.Filed = false;
        if (e.Large) { large.Remove(e); return; }
        for (int y = e.Y0; y <= e.Y1; y++)
            for (int x = e.X0; x <= e.X1; x++)
                if (cells.TryGetValue((x, y), out var list)) list.Remove(e);
    }
}
