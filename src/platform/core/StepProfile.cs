using System.Diagnostics;

namespace Engine;

/// <summary>Where a world's frames spend their time, when profiling is switched on (benchmarks).</summary>
public sealed class StepProfile
{
    readonly Dictionary<IEngineSystem, long> systemFixedTicks = new(ReferenceEqualityComparer.Instance);

    public long Frames { get; private set; }
    public long FixedSteps { get; private set; }
    /// <summary>Components' fixed-step callbacks.</summary>
    public long FixedComponentTicks { get; private set; }
    /// <summary>Everything of a frame outside fixed steps: starts, updates, routines, late work, systems' frame work.</summary>
    public long FrameTicks { get; private set; }

    public static double Microseconds(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

    /// <summary>Ticks spent in one system's fixed steps (for example the physics world).</summary>
    public long SystemFixedTicks(IEngineSystem system) => systemFixedTicks.GetValueOrDefault(system);

    public void Reset()
    {
        systemFixedTicks.Clear();
        Frames = FixedSteps = FixedComponentTicks = FrameTicks = 0;
    }

    internal void AddFixedComponents(long ticks) { FixedComponentTicks += ticks; FixedSteps++; }

    internal void AddSystemFixed(IEngineSystem system, long ticks) =>
        systemFixedTicks[system] = systemFixedTicks.GetValueOrDefault(system) + ticks;

    internal void AddFrame(long ticks) { FrameTicks += ticks; Frames++; }
}
