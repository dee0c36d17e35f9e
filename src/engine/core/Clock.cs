/*
 * Sends date reads through one replaceable static source: assigning Source changes what Clock.Now
 * and Clock.Today return from then on, and a ManualClock stands still until Now is set or Advance
 * is called.
 */
namespace Engine;

/// <summary>The calendar clock (local date-time); tests swap in a <see cref="ManualClock"/>.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

public sealed class ManualClock(DateTime start) : IClock
{
    public DateTime Now { get; set; } = start;
    public void Advance(TimeSpan by) => Now += by;
}

public static class Clock
{
    public static IClock Source { get; set; } = new SystemClock();
    public static DateTime Now => Source.Now;
    public static DateTime Today => Source.Now.Date;
}
