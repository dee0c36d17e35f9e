/*
 * Checks that FrameClock starts at the given time and advances by the stepped frames alone, at any
 * TimeScale and whatever the real time spent.
 */
using Engine;

namespace Engine.Tests;

public class FrameClockTests
{
    [Fact]
    public void The_frame_clock_moves_by_the_frames_played_paused_or_not_and_not_by_the_wall_clock()
    {
        World.Reset();
        World.Current.Step(1f / 60f); // frames played before the clock was made do not count
        var start = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);
        var clock = new FrameClock(start);
        Assert.Equal(start, clock.Now);

        for (int i = 0; i < 60; i++) World.Current.Step(1f / 60f);
        Thread.Sleep(50);
        Time.TimeScale = 0;
        for (int i = 0; i < 30; i++) World.Current.Step(1f / 60f);
        Time.TimeScale = 1;

        // 60 running and 30 paused frames make 90 / 60 = 1.5 s; the 50 ms sleep must not show.
        Assert.Equal(1.5, (clock.Now - start).TotalSeconds, 3);
    }
}
