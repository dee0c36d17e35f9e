/*
 * Times World.Step over a thousand objects whose component only counts its updates, so the printed
 * time and bytes per frame are mostly the loop's own cost.
 */
using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>The loop with 1,000 active objects each carrying an idle per-frame component.</summary>
public static class LoopBenchmark
{
    sealed class Idle : Component
    {
        public int Ticks;
        protected override void Update() => Ticks++;
    }

    public static void Run()
    {
        World.Reset();
        Log.Enabled = false;
        for (int i = 0; i < 1000; i++) new GameObject("idle " + i).AddComponent<Idle>();
        var world = World.Current;
        const float dt = 1f / 60f;
        // Ten simulated seconds (600 steps of 1/60 s) run unmeasured, keeping first-call costs
        // such as JIT compilation out of the figures.
        for (int i = 0; i < 600; i++) world.Step(dt);

        const int frames = 20_000;
        // This counter covers the calling thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Step(dt);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"loop: 1000 objects, {frames} frames, {frames / sw.Elapsed.TotalSeconds:F0} frames/s, {sw.Elapsed.TotalMicroseconds / frames:F1} us/frame, {(double)bytes / frames:F2} bytes/frame");
    }
}
