/*
 * Runs the engine with the window backend while DISPLAY is unset, and expects a run of zero frames
 * and a log line naming the variable instead of an exception.
 */
using Engine;

namespace Engine.Tests;

public class WindowBackendTests
{
    [Fact]
    public void Without_a_display_the_window_backend_logs_and_ends_the_run_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux()) return;
        World.Reset();
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var lines = new List<string>();
        void OnLog(string l) => lines.Add(l);
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Log.Written += OnLog;
        // The environment variable and the log event outlive the test, so both are restored even
        // when an assertion fails.
        try
        {
            var runner = new EngineRunner(new RaylibBackend("window test")) { MaxFrames = 5, ScreenshotPath = Path.Combine(Path.GetTempPath(), "never.png") };
            runner.Run();
            Assert.Equal(0, runner.FramesRun);
            Assert.Contains(lines, l => l.Contains("DISPLAY"));
        }
        finally
        {
            Log.Written -= OnLog;
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
    }
}
