namespace Engine;

/// <summary>
/// Components ordered by (execution order, creation sequence). Removal during a walk leaves a hole that
/// is closed after the walk, so iteration never allocates and never skips a neighbour.
/// </summary>
internal sealed class ComponentList
{
    readonly List<Component?> items = new();
    int walking;
    bool holes;
    // The index the innermost walk is visiting; an insertion at or before it shifts it along so the walk
    // neither visits the same component twice nor skips one.
    int cursor = -1;
    // The component the innermost walk is calling (kept if it removes itself), for Passed.
    Component? visiting;

    public int Count => items.Count;

    public void Add(Component c)
    {
        int order = c.TypeInfo.Order;
        int i = items.Count;
        while (i > 0 && items[i - 1] is { } prev && Compare(prev, order, c.sequence) > 0) i--;
        items.Insert(i, c);
        if (walking > 0 && i <= cursor) cursor++;
    }

    static int Compare(Component a, int order, int sequence)
    {
        int oa = a.TypeInfo.Order;
        return oa != order ? oa.CompareTo(order) : a.sequence.CompareTo(sequence);
    }

    public void Remove(Component c)
    {
        int i = items.IndexOf(c);
        if (i < 0) return;
        if (walking > 0) { items[i] = null; holes = true; }
        else items.RemoveAt(i);
    }

    /// <summary>Whether the walk under way has already passed the place <paramref name="c"/> holds in the order.</summary>
    public bool Passed(Component c)
        => walking > 0 && visiting is { } v && Compare(v, c.TypeInfo.Order, c.sequence) > 0;

    public void Walk(Action<Component> call)
    {
        walking++;
        int outer = cursor;
        var outerVisiting = visiting;
        try
        {
            // Items added during the walk after the cursor are reached in the same pass, as a frame-ordered
            // engine would; ones inserted before it (a re-enabled older component) wait for the next pass.
            for (cursor = 0; cursor < items.Count; cursor++)
            {
                var c = items[cursor];
                if (c == null || !c.IsActiveAndEnabled) continue;
                visiting = c;
                try { call(c); }
                catch (Exception e) { Log.Error($"{c.GetType().Name} on '{c.GameObject.Name}' failed: {e}"); }
            }
        }
        finally
        {
            cursor = outer;
            visiting = outerVisiting;
            if (--walking == 0 && holes) { items.RemoveAll(static x => x == null); holes = false; }
        }
    }

    public void Clear() => items.Clear();
}
