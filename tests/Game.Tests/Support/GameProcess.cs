using System.Diagnostics;

namespace Game.Tests.Support;

/// <summary>The game in a process of its own, as a player starts it: no state is shared with other tests.</summary>
internal static class GameProcess
{
    /// <summary>The managed build beside the tests.</summary>
    public static string Managed => Path.Combine(AppContext.BaseDirectory, "RubbleRun.dll");

    /// <summary>
    /// Runs PROGRAM (the managed build through dotnet when it is an assembly) with ARGS, asserts that it ended
    /// well within two minutes, and returns the last line it printed (a headless run's summary).
    /// </summary>
    public static async Task<string> LastLine(string program, params IEnumerable<string> args) =>
        (await Output(program, args)).TrimEnd().Split('\n')[^1];

    /// <summary>As <see cref="LastLine"/>, but all it printed.</summary>
    public static async Task<string> Output(string program, params IEnumerable<string> args)
    {
        bool managed = program.EndsWith(".dll", StringComparison.Ordinal);
        var psi = managed ? new ProcessStartInfo("dotnet", ["exec", program, .. args]) : new ProcessStartInfo(program, args);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string output = await p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the run did not finish");
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {await stderr}");
        return output;
    }
}
