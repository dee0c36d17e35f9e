using Engine;

namespace Rubble;

/// <summary>
/// The window benchmark: lets the game run two seconds (loading, first frames), measures the presented frames
/// for the asked seconds, then stops and prints the figures on one line.
/// </summary>
public static class WindowBench
{
    const double WarmUpSeconds = 2;

    public static Func<bool> StopWhen(FrameStats stats, double seconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        return () =>
        {
            if (!stats.Measuring && clock.Elapsed.TotalSeconds >= WarmUpSeconds) stats.StartMeasuring();
            return stats.Measuring && stats.MeasuredSeconds >= seconds;
        };
    }

    public static void Print(FrameStats stats, World world)
    {
        if (!stats.Measuring) { Console.WriteLine("bench: the window closed before the measurement began"); return; }
        Console.WriteLine($"bench: {stats.Sample()}, {world.CountLiveObjects()} live objects");
    }
}
