using System.Diagnostics;

namespace Engine;

/// <summary>
/// Where a world's frames spend their time and their allocations, when profiling is switched on
/// (benchmarks). Each phase is a lap: the time and the bytes the thread allocated since the previous lap.
/// </summary>
public sealed class StepProfile
{
    static readonly int PhaseCount = Enum.GetValues<StepPhase>().Length;

    readonly long[] phaseTicks = new long[PhaseCount], phaseBytes = new long[PhaseCount];
    readonly Dictionary<IEngineSystem, long> systemFixedTicks = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<IEngineSystem, long> systemFixedBytes = new(ReferenceEqualityComparer.Instance);
    long lapTicks, lapBytes;

    public long Frames { get; private set; }
    public long FixedSteps { get; private set; }
    /// <summary>Components' fixed-step callbacks.</summary>
    public long FixedComponentTicks => phaseTicks[(int)StepPhase.FixedComponents];
    /// <summary>Everything of a frame outside fixed steps: starts, updates, routines, late work, systems' frame work.</summary>
    public long FrameTicks
    {
        get
        {
            long sum = 0;
            for (int i = 0; i < PhaseCount; i++)
                if (!IsFixed((StepPhase)i)) sum += phaseTicks[i];
            return sum;
        }
    }

    public static bool IsFixed(StepPhase phase) => phase is StepPhase.FixedComponents or StepPhase.FixedSystems or StepPhase.FixedStarts;

    public static double Microseconds(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

    public long Ticks(StepPhase phase) => phaseTicks[(int)phase];
    public long Bytes(StepPhase phase) => phaseBytes[(int)phase];

    /// <summary>Ticks spent in one system's fixed steps (for example the physics world).</summary>
    public long SystemFixedTicks(IEngineSystem system) => systemFixedTicks.GetValueOrDefault(system);
    public long SystemFixedBytes(IEngineSystem system) => systemFixedBytes.GetValueOrDefault(system);

    public void Reset()
    {
        systemFixedTicks.Clear();
        systemFixedBytes.Clear();
        Array.Clear(phaseTicks);
        Array.Clear(phaseBytes);
        Frames = FixedSteps = 0;
    }

    internal void BeginFrame()
    {
        Frames++;
        lapTicks = Stopwatch.GetTimestamp();
        lapBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    internal void Lap(StepPhase phase)
    {
        Take(out long ticks, out long bytes);
        phaseTicks[(int)phase] += ticks;
        phaseBytes[(int)phase] += bytes;
        if (phase == StepPhase.FixedComponents) FixedSteps++;
    }

    internal void LapSystem(IEngineSystem system)
    {
        Take(out long ticks, out long bytes);
        phaseTicks[(int)StepPhase.FixedSystems] += ticks;
        phaseBytes[(int)StepPhase.FixedSystems] += bytes;
        systemFixedTicks[system] = systemFixedTicks.GetValueOrDefault(system) + ticks;
        systemFixedBytes[system] = systemFixedBytes.GetValueOrDefault(system) + bytes;
    }

    void Take(out long ticks, out long bytes)
    {
        long now = Stopwatch.GetTimestamp(), allocated = GC.GetAllocatedBytesForCurrentThread();
        ticks = now - lapTicks;
        bytes = allocated - lapBytes;
        lapTicks = now;
        // Read after the clock so the profile's own work falls in no phase.
        lapBytes = GC.GetAllocatedBytesForCurrentThread();
    }
}
