using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// SIGTERM and SIGINT ask the loop to stop; if it has not finished within the grace time (a frame stuck in an
/// endless step), the process ends there with the forced-stop exit code. Every file the game writes is replaced
/// by a rename, so what is on disk then is the last save that completed, never half of one.
/// </summary>
public sealed partial class StopSignals : IDisposable
{
    readonly PosixSignalRegistration term, interrupt;
    readonly Action requestStop;
    readonly TimeSpan grace;
    readonly int forcedExitCode;
    readonly ManualResetEventSlim finished = new();
    int signalled;

    public StopSignals(Action requestStop, TimeSpan grace, int forcedExitCode)
    {
        this.requestStop = requestStop;
        this.grace = grace;
        this.forcedExitCode = forcedExitCode;
        term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Heard);
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Heard);
    }

    void Heard(PosixSignalContext ctx)
    {
        ctx.Cancel = true;
        requestStop();
        if (Interlocked.Exchange(ref signalled, 1) == 1) return;
        var signal = ctx.Signal;
        new Thread(() => Watch(signal)) { IsBackground = true, Name = "stop watch" }.Start();
    }

    void Watch(PosixSignal signal)
    {
        if (finished.Wait(grace)) return;
        Log.Error($"{signal} was not answered within {grace.TotalSeconds:0.#} s (the loop is stuck); ending now with exit code {forcedExitCode}, the last completed save stands");
        Console.Error.Flush();
        Console.Out.Flush();
        if (OperatingSystem.IsLinux()) _exit(forcedExitCode);
        Environment.Exit(forcedExitCode);
    }

    // Straight out: a stuck main thread must not get to run shutdown work half-way while the process ends.
    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void _exit(int status);

    /// <summary>Shutdown is done: a stop signal heard now or before no longer forces the exit.</summary>
    public void Dispose()
    {
        finished.Set();
        term.Dispose();
        interrupt.Dispose();
    }
}
