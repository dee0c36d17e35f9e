using System.Diagnostics;
using System.Globalization;

namespace Engine;

/// <summary>
/// What the window's frames cost, as the backend presents them: the interval between presented frames, the
/// main thread's work per frame (stepping and drawing, not the wait for the next frame), draw calls and
/// quads. Keeps the last second for the overlay and, from <see cref="StartMeasuring"/>, a whole sample for a
/// benchmark, in arrays made once.
/// </summary>
public sealed class FrameStats
{
    const int Recent = 60;
    const int MaxSamples = 60 * 60 * 10;
    // An iteration longer than two frames at 60 Hz is a hitch a player sees.
    const double HitchSeconds = 2.0 / 60;
    /// <summary>The hitch threshold in milliseconds, as the figures name it.</summary>
    public const double HitchMs = 1000 * HitchSeconds;

    readonly double[] recentIntervals = new double[Recent], recentWork = new double[Recent];
    readonly double[] samples = new double[MaxSamples], loops = new double[MaxSamples];
    int recentCount, recentNext, sampleCount, loopCount;
    long lastPresent, sampleStart;
    double workSum;
    long drawCallSum, quadSum;
    TimeSpan cpuStart;

    /// <summary>Milliseconds from the process's launch to the first presented frame.</summary>
    public double FirstFrameMs { get; private set; }
    public int DrawCalls { get; private set; }
    public int Quads { get; private set; }
    public bool Measuring { get; private set; }
    /// <summary>What the backend's textures hold (set by the backend), printed with a benchmark's figures.</summary>
    public Func<string>? DescribeTextures { get; set; }

    /// <summary>Called by the backend after each presented frame.</summary>
    public void Presented(double workSeconds, int drawCalls, int quads)
    {
        long now = Stopwatch.GetTimestamp();
        if (FirstFrameMs == 0) FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        DrawCalls = drawCalls;
        Quads = quads;
        if (lastPresent != 0)
        {
            double interval = Stopwatch.GetElapsedTime(lastPresent, now).TotalSeconds;
            recentIntervals[recentNext] = interval;
            recentWork[recentNext] = workSeconds;
            recentNext = (recentNext + 1) % Recent;
            recentCount = Math.Min(Recent, recentCount + 1);
            if (Measuring && sampleCount < MaxSamples)
            {
                samples[sampleCount++] = interval;
                workSum += workSeconds;
                drawCallSum += drawCalls;
                quadSum += quads;
            }
        }
        lastPresent = now;
    }

    /// <summary>Called by the backend at the start of each loop iteration, drawn or not, with the time since the
    /// last: a hitch is a long iteration, where a still screen only presents rarely.</summary>
    public void Looped(double seconds)
    {
        if (!Measuring || loopCount >= MaxSamples) return;
        loops[loopCount++] = seconds;
        if (seconds > HitchSeconds && hitches.Count < MaxHitchesKept) hitches.Add((Time.FrameCount, seconds));
    }

    const int MaxHitchesKept = 256;
    readonly List<(int Frame, double Seconds)> hitches = new();

    /// <summary>The longest iterations over two frames since <see cref="StartMeasuring"/>, with the frame each
    /// ended before, longest first: where to look for what a scene change or a first panel costs.</summary>
    public string DescribeHitches(int count = 5) => hitches.Count == 0 ? $"no iteration over {HitchMs:F0} ms"
        : "longest iterations: " + string.Join(", ", hitches.OrderByDescending(h => h.Seconds).Take(count)
            .Select(h => string.Create(CultureInfo.InvariantCulture, $"{1000 * h.Seconds:F0} ms before frame {h.Frame}")));

    /// <summary>Presented frames per second over the last second or so.</summary>
    public double RecentFps => recentCount == 0 ? 0 : recentCount / Sum(recentIntervals, recentCount);
    /// <summary>Mean main-thread work per frame over the last second, in milliseconds.</summary>
    public double RecentWorkMs => recentCount == 0 ? 0 : 1000 * Sum(recentWork, recentCount) / recentCount;

    static double Sum(double[] a, int n)
    {
        double s = 0;
        for (int i = 0; i < n; i++) s += a[i];
        return s;
    }

    public void StartMeasuring()
    {
        Measuring = true;
        sampleCount = 0;
        loopCount = 0;
        hitches.Clear();
        workSum = 0;
        drawCallSum = quadSum = 0;
        sampleStart = Stopwatch.GetTimestamp();
        cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
    }

    public double MeasuredSeconds => Measuring ? Stopwatch.GetElapsedTime(sampleStart).TotalSeconds : 0;

    /// <summary>The sample since <see cref="StartMeasuring"/>.</summary>
    public FrameSample Sample()
    {
        int n = Math.Max(1, sampleCount);
        var sorted = samples.AsSpan(0, sampleCount).ToArray();
        Array.Sort(sorted);
        var loopSorted = loops.AsSpan(0, loopCount).ToArray();
        Array.Sort(loopSorted);
        int longLoops = 0;
        foreach (var l in loopSorted) if (l > HitchSeconds) longLoops++;
        var process = Process.GetCurrentProcess();
        double cpu = (process.TotalProcessorTime - cpuStart).TotalMilliseconds;
        process.Dispose();
        var gc = GC.GetGCMemoryInfo();
        return new FrameSample(
            Frames: sampleCount,
            Seconds: MeasuredSeconds,
            PresentedFps: sampleCount / Math.Max(1e-9, MeasuredSeconds),
            IntervalP95Ms: 1000 * Percentile(sorted, 0.95),
            IntervalP99Ms: 1000 * Percentile(sorted, 0.99),
            IntervalMaxMs: sampleCount == 0 ? 0 : 1000 * sorted[^1],
            LoopP99Ms: 1000 * Percentile(loopSorted, 0.99),
            LoopMaxMs: loopCount == 0 ? 0 : 1000 * loopSorted[^1],
            LongLoops: longLoops,
            WorkMs: 1000 * workSum / n,
            CpuMsPerFrame: cpu / n,
            DrawCalls: (double)drawCallSum / n,
            Quads: (double)quadSum / n,
            RssMb: ResidentMb("VmRSS:"),
            PeakRssMb: ResidentMb("VmHWM:"),
            HeapMb: GC.GetTotalMemory(false) / 1048576.0,
            GcCommittedMb: gc.TotalCommittedBytes / 1048576.0,
            FirstFrameMs: FirstFrameMs);
    }

    static double Percentile(double[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * q))];

    /// <summary>Resident memory as the kernel counts it (VmRSS now, VmHWM its peak), where it can be read; else
    /// the working set.</summary>
    static double ResidentMb(string field)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(field, StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(field.Length).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        using var p = Process.GetCurrentProcess();
        return p.WorkingSet64 / 1048576.0;
    }
}
