using Engine;

namespace Rubble;

/// <summary>
/// The window benchmark: lets the game run two seconds (loading, first frames), measures the presented frames
/// for the asked seconds, then stops and prints the figures on one line; or measures a replay's whole run.
/// </summary>
public static class WindowBench
{
    const double WarmUpSeconds = 2;
    // Taken while the window is still open: closing it frees the GL context and the rasteriser's buffers, so a
    // sample after the run read 30-40 MB less resident memory than a look from outside during play.
    static FrameSample? taken;
    static string? textures, hitches;

    public static Func<bool> StopWhen(FrameStats stats, double seconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        return () =>
        {
            if (!stats.Measuring && clock.Elapsed.TotalSeconds >= WarmUpSeconds) stats.StartMeasuring();
            if (!stats.Measuring || stats.MeasuredSeconds < seconds) return false;
            taken ??= stats.Sample();
            textures ??= stats.DescribeTextures?.Invoke();
            return true;
        };
    }

    /// <summary>Measures every frame from the first until <paramref name="over"/> says the run is over.</summary>
    public static Func<bool> WholeRun(FrameStats stats, Func<bool> over) => () =>
    {
        if (!stats.Measuring) stats.StartMeasuring();
        if (!over()) return false;
        taken ??= stats.Sample();
        textures ??= stats.DescribeTextures?.Invoke();
        hitches ??= stats.DescribeHitches();
        return true;
    };

    public static void Print(FrameStats stats, World world)
    {
        if (!stats.Measuring) { Console.WriteLine("bench: the window closed before the measurement began"); return; }
        Console.WriteLine($"bench: {taken ?? stats.Sample()}, {world.CountLiveObjects()} live objects");
        if (textures != null) Console.WriteLine($"bench: {textures}");
        if (hitches != null) Console.WriteLine($"bench: {hitches}");
    }
}
