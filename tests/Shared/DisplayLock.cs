using System.Diagnostics;

namespace TestSupport;

/// <summary>
/// The window tests of both test projects share one X display, and <c>dotnet test</c> runs the projects at once.
/// Keys sent with xdotool reach the window under the pointer, so a window another process opens there takes them:
/// tests that send input to a window, or open one, hold this lock so only one process has windows at a time.
/// </summary>
public sealed class DisplayLock : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);
    readonly FileStream held;

    DisplayLock(FileStream held) => this.held = held;

    /// <summary>Waits until no other process holds the lock for this display, then holds it until disposed.</summary>
    public static DisplayLock Take()
    {
        var display = new string((Environment.GetEnvironmentVariable("DISPLAY") ?? "none").Where(char.IsAsciiLetterOrDigit).ToArray());
        var path = Path.Combine(Path.GetTempPath(), $"rubble-window-tests-{display}.lock");
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                // FileShare.None takes an exclusive lock the system drops if the holder dies.
                return new DisplayLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (waited.Elapsed < Patience)
            {
                Thread.Sleep(50);
            }
        }
    }

    public void Dispose() => held.Dispose();
}
