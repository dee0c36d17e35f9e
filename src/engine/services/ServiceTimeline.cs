namespace Engine;

/// <summary>
/// Work the local service stand-ins schedule in real time (unaffected by the time scale, since ads pause the
/// game); run from a system's frame callback so that it always lands on the main thread, in order.
/// </summary>
internal sealed class ServiceTimeline
{
    readonly record struct Entry(double At, long Seq, Action Work);

    readonly List<Entry> pending = new();
    readonly List<Entry> due = new();
    long sequence;
    // Earliest time anything is due, so a frame with nothing due yet costs one comparison.
    double nextAt = double.PositiveInfinity;

    /// <summary>Zero or less means "next frame".</summary>
    public void After(float seconds, Action work)
    {
        var entry = new Entry(Time.UnscaledTime + Math.Max(0f, seconds), sequence++, work);
        pending.Add(entry);
        if (entry.At < nextAt) nextAt = entry.At;
    }

    public void Run()
    {
        var now = Time.UnscaledTime;
        if (pending.Count == 0 || now < nextAt) return;
        due.Clear();
        nextAt = double.PositiveInfinity;
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.At <= now) { due.Add(p); continue; }
            if (p.At < nextAt) nextAt = p.At;
            pending[kept++] = p;
        }
        pending.RemoveRange(kept, pending.Count - kept);
        due.Sort(static (a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Seq.CompareTo(b.Seq));
        // Work may schedule more; that lands in pending for a later frame, not in this batch.
        var batch = due.ToArray();
        due.Clear();
        foreach (var d in batch)
        {
            try { d.Work(); }
            catch (Exception e) { Log.Error($"service callback failed: {e}"); }
        }
    }
}
