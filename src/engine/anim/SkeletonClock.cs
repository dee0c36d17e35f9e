namespace Engine;

/// <summary>
/// Keeps the clocks of figures nobody sees. A skeleton out of view whose animations have nothing to deliver for
/// a while leaves the per-frame updates (it is parked); the clock writes down each frame's time, and the figure
/// plays the frames it missed, with the arithmetic of a frame-by-frame update, when something looks at it, when
/// it is due to deliver a notification (it is then woken a little before, to deliver it in its own update), or
/// when the written-down frames grow long. So a level's length no longer costs a call per figure per frame.
/// </summary>
public sealed class SkeletonClock : IEngineSystem
{
    // Frames written down before every parked figure is made to catch up and the list starts again.
    const int MaxOwedFrames = 2048;
    // Woken this much before a notification is due (and a hundredth of the wait more), which keeps rounding
    // between the clock's sum and the tracks' own sums from letting a notification slip into a caught-up frame.
    const double WakeMargin = 0.1, WakeShare = 0.01;

    readonly List<float> frames = new(MaxOwedFrames);
    // The absolute index of frames[0]; a figure's clock is the index of the first frame it has not played.
    long firstFrame;
    // Seconds of all frames written down so far, the figures' wake times are on this scale.
    double seconds;
    // This frame's time, between the updates' start and the end of the frame, when it is not yet written down.
    float frameDelta;
    bool frameOpen;
    readonly PriorityQueue<(SkeletonAnimation Figure, int Ticket), double> wakes = new();
    readonly List<SkeletonAnimation> parked = new();

    public int Order => 500;

    /// <summary>Figures kept out of the per-frame updates now.</summary>
    public int ParkedCount => parked.Count;

    long FrameEnd => firstFrame + frames.Count;

    public void PreUpdate(float dt)
    {
        frameDelta = dt;
        frameOpen = true;
        // Woken before this frame's updates when this frame brings a notification near: its own update then plays it.
        while (wakes.TryPeek(out var due, out double at) && at <= seconds + dt)
        {
            wakes.Dequeue();
            if (due.Figure.parkTicket == due.Ticket && due.Figure.clock == this) Unpark(due.Figure);
        }
    }

    public void LateFrame(float dt)
    {
        if (!frameOpen) return;
        frameOpen = false;
        if (parked.Count == 0) { firstFrame = FrameEnd + 1; frames.Clear(); }
        else frames.Add(frameDelta);
        seconds += frameDelta;
        if (frames.Count >= MaxOwedFrames) CatchUpAll();
    }

    public void SceneUnloading()
    {
        while (parked.Count > 0) Unpark(parked[^1]);
        wakes.Clear();
    }

    /// <summary>Parks a figure that has just played this frame, when it may wait <paramref name="quietSeconds"/>.</summary>
    internal bool TryPark(SkeletonAnimation figure, double quietSeconds)
    {
        double wait = quietSeconds - WakeMargin - WakeShare * (double.IsInfinity(quietSeconds) ? 0 : quietSeconds);
        if (!(wait > 0) || !frameOpen) return false;
        figure.clock = this;
        figure.clockFrame = FrameEnd + 1;
        figure.parkTicket++;
        figure.parkIndex = parked.Count;
        parked.Add(figure);
        wakes.Enqueue((figure, figure.parkTicket), seconds + frameDelta + wait);
        // Tickets left behind by figures woken early are dropped once they outnumber the parked.
        if (wakes.Count > 2 * parked.Count + 64) RebuildWakes();
        figure.World.SetUpdating(figure, false);
        return true;
    }

    /// <summary>Plays the frames a parked figure missed up to now and puts it back into the per-frame updates.</summary>
    internal void Unpark(SkeletonAnimation figure)
    {
        int i = figure.parkIndex;
        var last = parked[^1];
        parked[i] = last;
        last.parkIndex = i;
        parked.RemoveAt(parked.Count - 1);
        figure.clock = null;
        figure.parkTicket++;
        CatchUp(figure);
        figure.World.SetUpdating(figure, true);
    }

    /// <summary>Plays the frames a parked figure missed up to now: this frame's too once the updates have passed its place.</summary>
    internal void CatchUp(SkeletonAnimation figure)
    {
        long end = FrameEnd;
        for (long f = figure.clockFrame; f < end; f++) figure.PlayMissed(frames[(int)(f - firstFrame)]);
        figure.clockFrame = Math.Max(figure.clockFrame, end);
        if (frameOpen && figure.clockFrame == end && figure.World.UpdatePassed(figure))
        {
            figure.PlayMissed(frameDelta);
            figure.clockFrame = end + 1;
        }
    }

    void CatchUpAll()
    {
        for (int i = 0; i < parked.Count; i++) CatchUp(parked[i]);
        firstFrame = FrameEnd;
        frames.Clear();
    }

    void RebuildWakes()
    {
        var live = new List<((SkeletonAnimation, int), double)>(parked.Count);
        foreach (var (entry, at) in wakes.UnorderedItems)
            if (entry.Figure.parkTicket == entry.Ticket && entry.Figure.clock == this) live.Add((entry, at));
        wakes.Clear();
        wakes.EnqueueRange(live);
    }
}
