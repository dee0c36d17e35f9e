using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>Frame time in the window follows the wall clock, also while frames are skipped because nothing changed.</summary>
public class WindowTimeTests
{
    /// <summary>Draws a square that moves once every <see cref="Every"/> frames, so most frames are the same as the last.</summary>
    sealed class RareChange(int every) : IScreenDrawer
    {
        public int Every { get; } = every;
        public int ScreenOrder => 0;
        public void DrawScreen(IDrawContext draw, Vector2 screenSize)
        {
            int step = Every == 0 ? 0 : Time.FrameCount / Every;
            draw.FillRect(new Vector2(40 + step % 10 * 20, 40), new Vector2(20, 20), 0, Color32.White);
        }
    }

    [SkippableTheory]
    [InlineData(0)]   // a still screen: every frame after the first is skipped
    [InlineData(30)]  // a countdown that redraws now and then, between long runs of skipped frames
    [InlineData(2)]   // drawn and skipped frames taking turns
    public void Game_time_keeps_to_the_wall_clock_whether_frames_are_drawn_or_skipped(int changeEvery)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && Environment.GetEnvironmentVariable("CI") != "true",
            "no DISPLAY: the window test needs an X server (run under Xvfb)");
        World.Reset();
        World.Current.GetSystem<ScreenDrawers>().Add(new RareChange(changeEvery));
        var wall = new Stopwatch();
        const double seconds = 1.5;
        // Measured from the tenth frame on, past the window's opening and its first, slower frames.
        int frames = 0, framesAtStart = 0;
        double gameAtStart = 0;
        var runner = new EngineRunner(new RaylibBackend("time test"))
        {
            StopWhen = () =>
            {
                if (++frames == 10)
                {
                    wall.Start();
                    gameAtStart = Time.UnscaledTime;
                    framesAtStart = frames;
                }
                return wall.IsRunning && wall.Elapsed.TotalSeconds >= seconds;
            },
        };
        runner.Run();
        double gameSeconds = Time.UnscaledTime - gameAtStart;
        double wallSeconds = wall.Elapsed.TotalSeconds;
        // Below the wall clock only by a stall longer than the longest frame counted (a busy machine); the fault
        // made it several times faster.
        Assert.InRange(gameSeconds, wallSeconds - 0.5, wallSeconds + 0.15);
        // Paced, not spinning: about 60 frames a second.
        Assert.InRange((frames - framesAtStart) / wallSeconds, 10, 75);
    }
}
