namespace Engine;

/// <summary>
/// Plays animations on numbered tracks and poses a skeleton with them. Higher tracks are applied over lower
/// ones, so a track-1 animation overrides exactly the bones and slots it keys. Notifications (start, end,
/// complete, event) are gathered during a step and delivered after it, so listeners may change animations.
/// </summary>
public sealed class AnimationState
{
    enum Kind { Start, End, Complete, Event }
    readonly record struct Pending(Kind Kind, TrackEntry Entry, AnimationEvent? Event);

    // Guards against hanging on a tiny animation and a huge step.
    const int MaxLoopsPerStep = 1000;

    readonly List<TrackEntry?> current = new();
    readonly List<TrackEntry?> from = new();       // the entry fading out on each track
    readonly List<float> mixTime = new();
    readonly List<float> mixOutDuration = new();   // fade of a cleared track (no entry to carry it)
    readonly List<Pending> pending = new(16);
    bool draining;

    public SkeletonData Data { get; }
    float timeScale = 1;

    /// <summary>Playback speed of every track; 0 holds the pose.</summary>
    public float TimeScale
    {
        get { Touch(); return timeScale; }
        set { Touch(); timeScale = value; }
    }

    /// <summary>Told before the state is read or changed from outside: the owner of a lazily kept clock brings
    /// it up to date there.</summary>
    internal Action? Touched { get; set; }

    internal void Touch() => Touched?.Invoke();
    /// <summary>Cross-fade given to new entries that replace another.</summary>
    public float DefaultMix { get; set; }

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? End;
    /// <summary>At the end of a non-looping animation, and at every loop end of a looping one.</summary>
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, AnimationEvent>? Event;

    public AnimationState(SkeletonData data) => Data = data;

    public int TrackCount { get { Touch(); return current.Count; } }

    public TrackEntry? GetCurrent(int track)
    {
        Touch();
        return track >= 0 && track < current.Count ? current[track] : null;
    }

    /// <summary>Plays an animation now, replacing the track's entry and its queue. An unknown name is logged,
    /// returns null and leaves the track as it is.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        Touch();
        var anim = Find(track, name);
        if (anim == null) return null;
        var entry = new TrackEntry(this, track, anim, loop, DefaultMix);
        Replace(track, entry);
        Drain();
        return entry;
    }

    /// <summary>Queues an animation after the track's last queued one. <paramref name="delay"/> counts from the
    /// start of that one; 0 or less means at its end (first loop end) plus the delay. On an empty track it plays now.</summary>
    public TrackEntry? AddAnimation(int track, string name, bool loop, float delay = 0)
    {
        var anim = Find(track, name);
        if (anim == null) return null;
        var last = GetCurrent(track);
        if (last == null) return SetAnimation(track, name, loop);
        while (last.Next != null) last = last.Next;
        var entry = new TrackEntry(this, track, anim, loop, DefaultMix);
        entry.Delay = Math.Max(0, delay <= 0 ? last.Animation.Duration + delay : delay);
        last.Next = entry;
        return entry;
    }

    /// <summary>Stops a track; with a mix time its pose fades out over that many seconds.</summary>
    public void ClearTrack(int track, float mixDuration = 0)
    {
        var entry = GetCurrent(track);
        if (entry == null) return;
        current[track] = null;
        if (mixDuration > 0)
        {
            from[track] = entry;
            mixTime[track] = 0;
            mixOutDuration[track] = mixDuration;
        }
        else from[track] = null;
        pending.Add(new Pending(Kind.End, entry, null));
        Drain();
    }

    public void ClearTracks()
    {
        Touch();
        for (int t = 0; t < current.Count; t++)
        {
            if (current[t] is { } e) pending.Add(new Pending(Kind.End, e, null));
            current[t] = null;
            from[t] = null;
        }
        Drain();
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds (times the time scales) and delivers
    /// the notifications that time crossed.</summary>
    public void Update(float delta)
    {
        delta *= timeScale;
        if (delta > 0)
        {
            for (int t = 0; t < current.Count; t++)
            {
                if (from[t] is { } f)
                {
                    f.trackTime += delta * f.timeScale;
                    mixTime[t] += delta;
                    float d = current[t]?.MixDuration ?? mixOutDuration[t];
                    if (mixTime[t] >= d) from[t] = null;
                }
                var entry = current[t];
                if (entry == null) continue;
                float step = delta * entry.timeScale;
                // Hand over to queued entries whose start this step reaches, keeping the time left over.
                while (entry.Next is { } next && entry.trackTime + step >= next.Delay)
                {
                    float used = Math.Max(0, next.Delay - entry.trackTime);
                    Advance(entry, used);
                    step = (step - used) / Math.Max(entry.timeScale, 1e-6f) * next.timeScale;
                    Replace(t, next);
                    entry = next;
                }
                Advance(entry, step);
            }
        }
        Drain();
    }

    /// <summary>
    /// Seconds of frame time (before the state's time scale) this state can run without a notification, a
    /// hand-over or a fade to deliver: 0 when one is due now or may come at any step, infinity when none can
    /// come. Meanwhile <see cref="AdvanceQuietly"/> plays it exactly as <see cref="Update"/> would.
    /// </summary>
    internal double QuietSeconds()
    {
        if (pending.Count > 0) return 0;
        double quiet = double.PositiveInfinity;
        for (int t = 0; t < current.Count; t++)
        {
            if (from[t] != null) return 0;
            var entry = current[t];
            if (entry == null) continue;
            if (entry.fresh || entry.Next != null) return 0;
            double scale = (double)timeScale * entry.timeScale;
            if (scale <= 0) continue;
            double track = TrackQuietTime(entry);
            if (track <= 0) return 0;
            quiet = Math.Min(quiet, track / scale);
        }
        return quiet;
    }

    // Track seconds from the entry's time to its next event, loop end or end (infinity when it has ended).
    static double TrackQuietTime(TrackEntry entry)
    {
        var anim = entry.Animation;
        float dur = anim.Duration;
        if (!entry.Loop && entry.isComplete) return double.PositiveInfinity;
        if (dur <= 0) return 0;
        double time = entry.trackTime;
        double local = entry.Loop ? time - Math.Floor(time / dur) * dur : time;
        double next = dur;
        var events = anim.Events;
        for (int i = 0; i < events.Count; i++)
            if (events[i].Time > local) { next = Math.Min(next, events[i].Time); break; }
        return next - local;
    }

    /// <summary>What <see cref="Update"/> does to a state that has nothing to deliver (see <see cref="QuietSeconds"/>),
    /// with the same arithmetic, so a clock caught up late reads as one stepped every frame.</summary>
    internal void AdvanceQuietly(float delta)
    {
        delta *= timeScale;
        if (delta <= 0) return;
        for (int t = 0; t < current.Count; t++)
        {
            var entry = current[t];
            if (entry == null) continue;
            float step = delta * entry.timeScale;
            if (step > 0) entry.trackTime += step;
        }
    }

    /// <summary>Poses the skeleton: setup pose, then each track over the one below it.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetToSetupPose();
        for (int t = 0; t < current.Count; t++)
        {
            var cur = current[t];
            float m = 1;
            if (from[t] is { } f)
            {
                float d = cur?.MixDuration ?? mixOutDuration[t];
                m = d > 0 ? Math.Clamp(mixTime[t] / d, 0, 1) : 1;
                if (m < 1) ApplyFading(skeleton, f, cur, m);
            }
            if (cur == null) continue;
            float time = cur.LocalTime;
            foreach (var tl in cur.Animation.TimelineArray)
                tl.Apply(skeleton, time, tl.IsDiscrete ? 1 : m);
        }
    }

    // What the incoming entry also keys is laid down fully and then blended towards; what it does not key
    // fades towards the pose below.
    static void ApplyFading(Skeleton skeleton, TrackEntry f, TrackEntry? to, float m)
    {
        float time = f.LocalTime;
        foreach (var tl in f.Animation.TimelineArray)
        {
            bool keyedByTo = to != null && to.Animation.KeysProperty(tl.PropertyId);
            if (tl.IsDiscrete)
            {
                if (!keyedByTo && m < 0.5f) tl.Apply(skeleton, time, 1);
            }
            else tl.Apply(skeleton, time, keyedByTo ? 1 : 1 - m);
        }
    }

    Animation? Find(int track, string name)
    {
        if (track < 0) { Log.Warn($"skeleton '{Data.Name}': track {track} is not a track"); return null; }
        var anim = Data.FindAnimation(name);
        if (anim == null) Log.Warn($"skeleton '{Data.Name}': no animation '{name}' (track {track} left as it is)");
        return anim;
    }

    void Replace(int track, TrackEntry entry)
    {
        while (current.Count <= track) { current.Add(null); from.Add(null); mixTime.Add(0); mixOutDuration.Add(0); }
        var old = current[track];
        if (old != null)
        {
            old.Next = null;
            from[track] = old;
            mixTime[track] = 0;
            pending.Add(new Pending(Kind.End, old, null));
        }
        current[track] = entry;
        pending.Add(new Pending(Kind.Start, entry, null));
    }

    // Plays `step` seconds of an entry, queuing the events keyed in the time crossed and each loop end.
    void Advance(TrackEntry entry, float step)
    {
        if (step <= 0 && !entry.fresh) return;
        float prev = entry.trackTime, now = prev + step;
        bool first = entry.fresh;
        entry.fresh = false;
        entry.trackTime = now;
        var anim = entry.Animation;
        float dur = anim.Duration;
        if (dur <= 0)
        {
            if (first || entry.Loop) QueueEvents(entry, -1, 0, true);
            if (entry.Loop || !entry.isComplete) { entry.isComplete = !entry.Loop; pending.Add(new Pending(Kind.Complete, entry, null)); }
            return;
        }
        if (!entry.Loop)
        {
            if (entry.isComplete) return;
            QueueEvents(entry, prev, Math.Min(now, dur), first);
            if (now >= dur)
            {
                entry.isComplete = true;
                pending.Add(new Pending(Kind.Complete, entry, null));
            }
            return;
        }
        long k0 = (long)MathF.Floor(prev / dur), k1 = (long)MathF.Floor(now / dur);
        if (k1 - k0 > MaxLoopsPerStep) k0 = k1 - MaxLoopsPerStep;
        for (long k = k0; k <= k1; k++)
        {
            float start = k * dur;
            QueueEvents(entry, prev - start, Math.Min(now - start, dur), first && k == 0);
            float end = start + dur;
            if (end > prev && end <= now) pending.Add(new Pending(Kind.Complete, entry, null));
        }
    }

    // Events with lo < time <= hi (lo <= time when the window starts the animation).
    void QueueEvents(TrackEntry entry, float lo, float hi, bool includeLo)
    {
        var events = entry.Animation.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            if (t > hi) break;
            if (t > lo || (includeLo && t >= lo)) pending.Add(new Pending(Kind.Event, entry, events[i]));
        }
    }

    void Drain()
    {
        if (draining) return;
        draining = true;
        try
        {
            // Listeners may start or clear animations, which queues more: keep going until it is empty.
            for (int i = 0; i < pending.Count; i++)
            {
                var p = pending[i];
                try
                {
                    switch (p.Kind)
                    {
                        case Kind.Start: Start?.Invoke(p.Entry); break;
                        case Kind.End: End?.Invoke(p.Entry); break;
                        case Kind.Complete: Complete?.Invoke(p.Entry); break;
                        case Kind.Event: Event?.Invoke(p.Entry, p.Event!); break;
                    }
                }
                catch (Exception e)
                {
                    // A failing listener must not stop the others or leave the queue stuck.
                    Log.Error($"skeleton '{Data.Name}': {p.Kind} listener for '{p.Entry.AnimationName}' failed: {e}");
                }
            }
        }
        finally
        {
            pending.Clear();
            draining = false;
        }
    }
}
