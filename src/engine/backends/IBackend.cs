namespace Engine;

/// <summary>Where frames come from and go to: a real window, or nothing at all.</summary>
public interface IBackend : IDisposable
{
    bool IsHeadless { get; }
    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }
    void Open();
    /// <summary>Polls devices into <see cref="Input"/> (unless they are shut out) and returns the real seconds of this frame.</summary>
    float BeginFrame();
    /// <summary>
    /// While false, the keyboard, pointer and pads reach nothing; a replay sets it so that only its recording
    /// steers the play. True by default.
    /// </summary>
    bool ReadsDevices { get; set; }
    /// <summary>Draws the world and presents the frame.</summary>
    void Render(World world);
    /// <summary>Saves the last presented frame as a PNG; false where there is nothing to save.</summary>
    bool SaveScreenshot(string path);
    /// <summary>Raised when the window gains (true) or loses (false) the input focus.</summary>
    event Action<bool>? FocusChanged;
    /// <summary>Raised when the window opens and whenever its drawable size changes, with the new size.</summary>
    event Action<int, int>? Resized;
    /// <summary>The presented frames' figures; null without a window.</summary>
    FrameStats? Stats { get; }
    /// <summary>Asks the window to take this drawable size (a replay's); nothing happens without a window.</summary>
    void ResizeWindow(int width, int height);
}
