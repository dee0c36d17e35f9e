namespace Engine;

/// <summary>The main loop: feed replayed input, poll the backend, step the world, render; until told to stop.</summary>
public sealed class EngineRunner(IBackend backend)
{
    volatile bool stopRequested;

    public IBackend Backend { get; } = backend;
    public int? MaxFrames { get; init; }
    /// <summary>The recorded input played instead of the devices'. It may be handed over after <see cref="Open"/>
    /// (it can be read while the window opens) when <see cref="PlaysReplay"/> said so at construction.</summary>
    public Replay? Replay { get; set; }
    /// <summary>True when a replay drives the run; known before the replay itself has been read.</summary>
    public bool PlaysReplay { get => playsReplay || Replay != null; init => playsReplay = value; }
    readonly bool playsReplay;
    public string? ScreenshotPath { get; init; }
    /// <summary>When set, every frame advances by this many seconds whatever the clock says (replays).</summary>
    public float? FixedFrameSeconds { get; init; }
    /// <summary>Checked after every frame; the loop ends once it returns true.</summary>
    public Func<bool>? StopWhen { get; init; }

    /// <summary>Raised once on the main thread when the loop ends, for whatever ends it.</summary>
    public event Action? Stopping;

    /// <summary>Safe from any thread (signal handlers): the loop ends after the current frame.</summary>
    public void RequestStop() => stopRequested = true;

    public int FramesRun { get; private set; }

    bool opened;

    /// <summary>Opens the window (if any) and starts hearing its focus and size; <see cref="Run"/> does it when not
    /// done yet. Opening first and loading after puts the window on screen sooner.</summary>
    public void Open()
    {
        if (opened) return;
        opened = true;
        // The window's focus and size are input, like its keys: a play records them, and a replay brings its
        // own instead, the window following its size (and snapping back if resized meanwhile), so recorded
        // taps hit the same widgets and focus reactions happen on the recorded frames.
        if (!PlaysReplay)
        {
            Backend.FocusChanged += static focused => Input.Feed(InputEvent.FocusChange(focused));
            Backend.Resized += static (w, h) => Input.Feed(InputEvent.ResizeTo(w, h));
        }
        else
        {
            // A replay brings all of its input: the keys, clicks and pads of whoever watches (or of a tool on the
            // same display) would otherwise land on top of the recording, on whatever frame they arrive.
            Backend.ReadsDevices = false;
            Backend.Resized += (_, _) => Backend.ResizeWindow(Screen.Width, Screen.Height);
            Input.Resized += Backend.ResizeWindow;
        }
        Backend.Open();
    }

    public void Run()
    {
        Open();
        try
        {
            var world = World.Current;
            while (!stopRequested && !world.QuitRequested && !Backend.CloseRequested && (MaxFrames is not { } max || FramesRun < max))
            {
                Replay?.FeedFrame(Time.FrameCount);
                float dt = Backend.BeginFrame();
                if (FixedFrameSeconds is { } fixedDt) dt = fixedDt;
                world.Step(dt);
                Backend.Render(world);
                FramesRun++;
                if (StopWhen?.Invoke() == true) break;
            }
            if (ScreenshotPath != null) Backend.SaveScreenshot(ScreenshotPath);
        }
        finally
        {
            try { Stopping?.Invoke(); }
            catch (Exception e) { Log.Error($"shutdown handler failed: {e}"); }
            Backend.Dispose();
        }
    }
}
