namespace Engine;

/// <summary>
/// Calendar time told by the frames: the moment it was made, plus the unscaled seconds the frames have added
/// since. A run of fixed-length frames reads the calendar through it, so whatever paces itself by the calendar
/// (an interstitial's interval) sees the same moments on the same frames, however fast the machine runs them.
/// </summary>
public sealed class FrameClock : IClock
{
    readonly DateTime start;
    readonly double startSeconds = Time.UnscaledTime;

    public FrameClock(DateTime start) => this.start = start;

    public DateTime Now => start.AddSeconds(Time.UnscaledTime - startSeconds);
}
