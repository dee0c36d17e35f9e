/*
 * Drives iterators as coroutines: Start runs a body to its first wait, and each Tick advances the
 * routines whose wait is over. A routine keeps a stack of iterators, so a nested one finishes
 * before its parent goes on. Stopping only clears the running flag, which leaves the lists intact
 * while Tick walks them; the sweep at the end of Tick drops the entry.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Resumes routines once per frame after Update. A routine yields null (next frame), a
/// <see cref="WaitForSeconds"/>, a <see cref="WaitForSecondsRealtime"/>, an <see cref="IWait"/>
/// (another routine, a condition, a request) or a nested iterator.
/// </summary>
public sealed class RoutineRunner
{
    readonly List<Routine> active = new();
    readonly List<Routine> added = new();
    bool ticking;

    /// <summary>
    /// Includes stopped routines that no sweep has removed yet.
    /// </summary>
    public int Count => active.Count + added.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.GameObject.IsLive || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warn($"routine not started: '{owner.GameObject.Name}' is inactive");
            r.running = false;
            return r;
        }
        // The body runs at once up to its first wait, as callers expect.
        Advance(r);
        // A routine started during a tick waits in added, so the current pass can't advance it a
        // second time. One that ended or was stopped before its first wait is not kept.
        if (r.running) (ticking ? added : active).Add(r);
        return r;
    }

    internal void Stop(Routine? r)
    {
        if (r != null) r.running = false;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in active) if (r.owner == owner) r.running = false;
        foreach (var r in added) if (r.owner == owner) r.running = false;
    }

    internal void StopAllOn(GameObject go)
    {
        foreach (var r in active) if (r.owner.GameObject == go) r.running = false;
        foreach (var r in added) if (r.owner.GameObject == go) r.running = false;
    }

    internal void Tick()
    {
        ticking = true;
        try
        {
            for (int i = 0; i < active.Count; i++)
            {
                var r = active[i];
                if (r.running && Ready(r)) Advance(r);
            }
        }
        finally
        {
            ticking = false;
            active.RemoveAll(static r => !r.running);
            // Joins after the sweep, so a routine stopped while still in added stays, skipped,
            // until the next tick's sweep.
            if (added.Count > 0) { active.AddRange(added); added.Clear(); }
        }
    }

    static bool Ready(Routine r)
    {
        switch (r.waitingOn)
        {
            case null: return true;
            case WaitForSeconds:
                return Time.ScaledFrameTime >= r.resumeAt;
            case WaitForSecondsRealtime:
                return Time.UnscaledTime >= r.resumeAt;
            case IWait w:
                return !w.KeepWaiting;
            // Any other yielded value waits one tick, like null.
            default: return true;
        }
    }

    static void Advance(Routine r)
    {
        while (r.running)
        {
            var top = r.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"routine on '{r.owner.GameObject.Name}' failed: {e}");
                r.running = false;
                return;
            }
            if (!moved)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { r.running = false; return; }
                // The parent iterator resumes in this same call, so finishing a nested one costs
                // no extra frame.
                continue;
            }
            var y = top.Current;
            r.waitingOn = y;
            switch (y)
            {
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    // A wait of 0.5 begun at 2.0 gives 2.5, and the first tick at or past that
                    // resumes it.
                    r.resumeAt = Time.ScaledFrameTime + w.Seconds;
                    if (w.Seconds <= 0) r.waitingOn = null;
                    return;
                case WaitForSecondsRealtime w:
                    r.resumeAt = Time.UnscaledTime + w.Seconds;
                    return;
                default:
                    return;
            }
        }
    }
}
