namespace Engine;

/// <summary>No window, no audio: a fixed frame time, input only from scripts and replays.</summary>
public sealed class HeadlessBackend(float frameSeconds = 1f / 60f) : IBackend
{
    public bool IsHeadless => true;
    public bool CloseRequested => false;
    public void Open() { }
    public float BeginFrame() => frameSeconds;
    // There are no devices to read; input comes from scripts and replays either way.
    public bool ReadsDevices { get; set; } = true;
    public void Render(World world) { }
    public bool SaveScreenshot(string path)
    {
        Log.Warn("headless runs have no picture to save");
        return false;
    }
    // A headless run has no window to lose focus.
    public event Action<bool>? FocusChanged { add { } remove { } }
    // Its size is the screen's, set by whoever runs it.
    public event Action<int, int>? Resized { add { } remove { } }
    public void ResizeWindow(int width, int height) { }
    public FrameStats? Stats => null;
    public void Dispose() { }
}
