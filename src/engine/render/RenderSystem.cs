using System.Numerics;

namespace Engine;

/// <summary>
/// The world's enabled renderers and cameras. Keeps renderers in drawing order (sorting order, then creation),
/// checks visibility once a frame after LateUpdate, and draws the world and then the screen drawers.
/// </summary>
public sealed class RenderSystem : IEngineSystem
{
    readonly List<Renderer> renderers = new();
    readonly List<Camera> cameras = new();
    readonly List<(Renderer Renderer, bool Visible)> changes = new();
    // Visibility asks the grid's cells near the camera, the renderers measured every frame, and the ones
    // seen last frame; never the whole list.
    readonly VisibilityGrid grid = new();
    readonly List<Renderer> measuredEveryFrame = new();
    List<Renderer> visible = new(), nextVisible = new();
    readonly Func<Renderer, (Vector2 Center, Vector2 Size)> measure;
    readonly Action<Renderer> check;
    (Vector2 Center, Vector2 Size) view;
    int stamp;
    HashSet<Renderer>? failed;
    bool dirty;

    public RenderSystem()
    {
        measure = SafeFilingBounds;
        check = Check;
    }

    // Visibility runs after the other systems so animation and physics have placed everything.
    public int Order => 1000;

    /// <summary>The most recently enabled camera.</summary>
    public Camera? MainCamera => cameras.Count == 0 ? null : cameras[^1];

    /// <summary>Enabled renderers in drawing order.</summary>
    public IReadOnlyList<Renderer> Renderers { get { SortIfNeeded(); return renderers; } }

    internal void Add(Renderer r)
    {
        if (renderers.Contains(r)) return;
        renderers.Add(r);
        dirty = true;
        if (r.BoundsFollowTransform)
        {
            // Kept by the renderer, so a pooled object coming back allocates nothing.
            if (r.gridEntry?.Grid != grid) r.gridEntry = new VisibilityGrid.Entry(r, grid);
            r.Transform.AddListener(r.gridEntry);
            grid.Add(r.gridEntry);
        }
        else measuredEveryFrame.Add(r);
    }

    internal void BoundsChanged(Renderer r)
    {
        if (r.gridEntry is { Registered: true } e) grid.Queue(e);
    }

    internal void Remove(Renderer r)
    {
        // A hidden or disabled renderer is simply not visible; it gets no invisible notification because its
        // object is going away, and game code must not run on hidden objects.
        r.IsVisible = false;
        renderers.Remove(r);
        visible.Remove(r);
        if (r.gridEntry is { Registered: true } e)
        {
            grid.Remove(e);
            r.Transform.RemoveListener(e);
        }
        else measuredEveryFrame.Remove(r);
    }

    internal void AddCamera(Camera c)
    {
        cameras.Remove(c);
        cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    public void LateFrame(float dt) => UpdateVisibility();

    /// <summary>Compares the bounds of the renderers near the camera's view (and of those seen last time) with
    /// the view and notifies the changes.</summary>
    public void UpdateVisibility()
    {
        var cam = MainCamera;
        changes.Clear();
        stamp++;
        grid.Refresh(measure, stamp);
        nextVisible.Clear();
        if (cam == null)
        {
            for (int i = 0; i < visible.Count; i++) { visible[i].IsVisible = false; changes.Add((visible[i], false)); }
        }
        else
        {
            view = cam.ViewBounds;
            for (int i = 0; i < visible.Count; i++) Visit(visible[i]);
            for (int i = 0; i < measuredEveryFrame.Count; i++) Visit(measuredEveryFrame[i]);
            grid.Near(view, stamp, check);
        }
        (visible, nextVisible) = (nextVisible, visible);
        // Notified in creation order, whatever order the cells gave.
        for (int i = 1; i < changes.Count; i++)
        {
            var x = changes[i];
            int j = i - 1;
            while (j >= 0 && changes[j].Renderer.sequence > x.Renderer.sequence) { changes[j + 1] = changes[j]; j--; }
            changes[j + 1] = x;
        }
        // Notified after the walk: a handler may hide objects, which edits the renderer list.
        for (int i = 0; i < changes.Count; i++)
        {
            var (r, visible) = changes[i];
            var go = r.GameObject;
            // A renderer hidden by an earlier handler in this batch gets no notice (see Remove).
            if (!go.IsLive || !go.ActiveInHierarchy) continue;
            var list = go.components;
            for (int k = 0; k < list.Count; k++)
            {
                var c = list[k];
                if (!c.Enabled) continue;
                try
                {
                    if (visible) c.CallOnBecameVisible(); else c.CallOnBecameInvisible();
                }
                catch (Exception e) { Log.Error($"{c.GetType().Name} on '{go.Name}' failed in a visibility callback: {e}"); }
            }
            World.Current.VisibilityChanged(go);
        }
        changes.Clear();
    }

    void Visit(Renderer r)
    {
        if (r.checkedStamp == stamp) return;
        r.checkedStamp = stamp;
        Check(r);
    }

    void Check(Renderer r)
    {
        bool seen = Meets(r, r.gridEntry is { Registered: true, Mobile: false }, view);
        if (seen) nextVisible.Add(r);
        if (seen == r.IsVisible) return;
        r.IsVisible = seen;
        changes.Add((r, seen));
    }

    /// <summary>Draws the renderers that overlap the camera's view, back to front.</summary>
    public void DrawWorld(IDrawContext draw, Camera camera)
    {
        SortIfNeeded();
        var view = camera.ViewBounds;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Meets(r, r.gridEntry is { Registered: true, Queued: false, Filed: true, Mobile: false }, view)) continue;
            try { r.Draw(draw); }
            catch (Exception e) { ReportOnce(r, e); }
        }
    }

    /// <summary>Draws the world's screen drawers in window pixels, back to front.</summary>
    public static void DrawScreen(World world, IDrawContext draw, Vector2 screenSize)
    {
        var drawers = world.FindSystem<ScreenDrawers>();
        if (drawers == null) return;
        var all = drawers.All;
        for (int i = 0; i < all.Count; i++)
        {
            try { all[i].DrawScreen(draw, screenSize); }
            catch (Exception e) { Log.Error($"screen drawer {all[i].GetType().Name} failed: {e}"); }
        }
    }

    /// <summary>Whether a renderer's drawing meets <paramref name="view"/>: judged by the box it is filed by when
    /// <paramref name="filed"/> and that box is exact; otherwise measured, unless its filing box misses the view.</summary>
    bool Meets(Renderer r, bool filed, (Vector2 Center, Vector2 Size) view)
    {
        if (filed)
        {
            if (!Bounds2D.Overlaps(r.gridEntry!.Bounds, view)) return false;
            if (r.FilingBoundsExact) return true;
        }
        else if (!r.FilingBoundsExact && !Bounds2D.Overlaps(SafeFilingBounds(r), view)) return false;
        return Bounds2D.Overlaps(SafeBounds(r), view);
    }

    (Vector2 Center, Vector2 Size) SafeFilingBounds(Renderer r)
    {
        try { return r.FilingBounds; }
        catch (Exception e) { ReportOnce(r, e); return (new Vector2(float.MaxValue), Vector2.Zero); }
    }

    void ReportOnce(Renderer r, Exception e)
    {
        failed ??= new HashSet<Renderer>();
        if (failed.Add(r)) Log.Error($"{r.GetType().Name} on '{r.GameObject.Name}' failed to draw: {e}");
    }

    (Vector2 Center, Vector2 Size) SafeBounds(Renderer r)
    {
        try { return r.Bounds; }
        catch (Exception e) { ReportOnce(r, e); return (new Vector2(float.MaxValue), Vector2.Zero); }
    }

    /// <summary>
    /// Sorting orders are plain fields that can change any time, so each frame checks the order (one pass) and
    /// re-sorts by insertion only when it is broken; insertion sort is stable and allocates nothing.
    /// </summary>
    void SortIfNeeded()
    {
        if (!dirty)
        {
            for (int i = 1; i < renderers.Count; i++)
                if (Compare(renderers[i - 1], renderers[i]) > 0) { dirty = true; break; }
            if (!dirty) return;
        }
        for (int i = 1; i < renderers.Count; i++)
        {
            var r = renderers[i];
            int j = i - 1;
            while (j >= 0 && Compare(renderers[j], r) > 0) { renderers[j + 1] = renderers[j]; j--; }
            renderers[j + 1] = r;
        }
        dirty = false;
    }

    static int Compare(Renderer a, Renderer b)
        => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.sequence.CompareTo(b.sequence);
}
