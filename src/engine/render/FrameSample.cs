namespace Engine;

/// <summary>A window's measured frames: presented rate and pacing (the 95th and 99th percentile and the longest
/// interval), the loop's iterations drawn or not (99th percentile, longest, how many took over two frames: the
/// hitches, where a still screen's presented intervals are long on purpose), work and CPU per frame (the whole process, so a software rasteriser's threads count), draw calls and
/// quads per frame, resident memory at the end and at its peak since launch and, of it, what the managed heap holds
/// (live objects, and what the collector keeps committed).</summary>
public readonly record struct FrameSample(int Frames, double Seconds, double PresentedFps, double IntervalP95Ms, double IntervalP99Ms,
    double IntervalMaxMs, double LoopP99Ms, double LoopMaxMs, int LongLoops, double WorkMs, double CpuMsPerFrame, double DrawCalls, double Quads, double RssMb, double PeakRssMb,
    double HeapMb, double GcCommittedMb, double FirstFrameMs)
{
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"frames {Frames} in {Seconds:F1} s: presented fps {PresentedFps:F1}, frame interval p95 {IntervalP95Ms:F1} ms, p99 {IntervalP99Ms:F1} ms, max {IntervalMaxMs:F1} ms, loop p99 {LoopP99Ms:F1} ms, max {LoopMaxMs:F1} ms, {LongLoops} over {FrameStats.HitchMs:F0} ms, work {WorkMs:F2} ms/frame, cpu {CpuMsPerFrame:F1} ms/frame, draw calls {DrawCalls:F1}/frame, quads {Quads:F0}/frame, rss {RssMb:F0} MB (peak {PeakRssMb:F0} MB; managed heap {HeapMb:F0} MB, {GcCommittedMb:F0} MB committed at the last collection), first frame {FirstFrameMs:F0} ms after launch");
}
