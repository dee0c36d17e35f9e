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
    HashSet<Renderer>? failed;
    bool dirty;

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
    }

    internal void Remove(Renderer r)
    {
        // A hidden or disabled renderer is simply not visible; it gets no invisible notification because its
        // object is going away, and game code must not run on hidden objects.
        r.IsVisible = false;
        renderers.Remove(r);
    }

    internal void AddCamera(Camera c)
    {
        cameras.Remove(c);
        cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    public void LateFrame(float dt) => UpdateVisibility();

    /// <summary>Compares every renderer's bounds with the main camera's view and notifies the changes.</summary>
    public void UpdateVisibility()
    {
        var cam = MainCamera;
        var view = cam != null ? cam.ViewBounds : default;
        changes.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            bool visible = cam != null && Bounds2D.Overlaps(SafeBounds(r), view);
            if (visible == r.IsVisible) continue;
            r.IsVisible = visible;
            changes.Add((r, visible));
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
        }
        changes.Clear();
    }

    /// <summary>Draws the renderers that overlap the camera's view, back to front.</summary>
    public void DrawWorld(IDrawContext draw, Camera camera)
    {
        SortIfNeeded();
        var view = camera.ViewBounds;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Bounds2D.Overlaps(SafeBounds(r), view)) continue;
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
