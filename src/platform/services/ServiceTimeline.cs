namespace Engine;

/// <summary>
/// Work the local service stand-ins schedule in real time (unaffected by the time scale, since ads pause the
/// game); run from a system's frame callback so that it always lands on the main thread, in order.
/// </summary>
internal sealed class ServiceTimeline
{
    readonly List<(double At, long Seq, Action Work)> pending = new();
    long sequence;

    /// <summary>Zero or less means "next frame".</summary>
    public void After(float seconds, Action work) => pending.Add((Time.UnscaledTime + Math.Max(0f, seconds), sequence++, work));

    public void Run()
    {
        if (pending.Count == 0) return;
        var now = Time.UnscaledTime;
        var due = pending.Where(p => p.At <= now).OrderBy(p => p.At).ThenBy(p => p.Seq).ToList();
        if (due.Count == 0) return;
        foreach (var d in due) pending.Remove(d);
        foreach (var d in due)
        {
            try { d.Work(); }
            catch (Exception e) { Log.Error($"service callback failed: {e}"); }
        }
    }
}
