using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// The desktop window: a resizable 1280×720 window capped at 60 frames a second, drawing the world through the
/// main camera and then the screen drawers, with keyboard, mouse, touch and gamepad input. F11 toggles
/// fullscreen (borderless, so the desktop's video mode is left alone); F3 shows the frame figures.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    const float MaxFrameSeconds = 0.25f;
    const int TargetFps = 60;

    readonly QuadBatch batch = new();
    readonly StatsOverlay overlay = new();
    long frameStart;
    TextureAtlas? atlas;
    RaylibUiFont? uiFont;
    RaylibDrawContext? draw;
    readonly RaylibInputPoller input = new();
    readonly int width, height;
    /// <summary>The window's title, given by the host.</summary>
    public string Title { get; }
    World? lastWorld;
    bool open, failed;

    /// <summary>The window's icon, given by the host; raylib's own is shown without one.</summary>
    public Texture? Icon { get; }

    public RaylibBackend(string title, int width = Screen.DefaultWidth, int height = Screen.DefaultHeight, Texture? icon = null)
    {
        Title = title;
        Icon = icon;
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
    }

    bool focused = true;

    public event Action<bool>? FocusChanged;
    public event Action<int, int>? Resized;
    int windowWidth, windowHeight;

    public void ResizeWindow(int width, int height)
    {
        if (!open || (width == windowWidth && height == windowHeight)) return;
        Raylib.SetWindowSize(width, height);
    }

    public bool IsHeadless => false;
    public bool ReadsDevices { get; set; } = true;
    public FrameStats Stats { get; } = new();
    FrameStats? IBackend.Stats => Stats;
    public bool IsOpen => open;
    public bool CloseRequested => failed || (open && Raylib.WindowShouldClose());

    public void Open()
    {
        if (open || failed) return;
        if (DisplayProblem() is { } problem)
        {
            Fail(problem);
            return;
        }
        Raylib.SetTraceLogLevel(NativeChatter.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        NativeHeap.KeepLargeBlocksReturnable();
        // No multisampling: the game's quads are pixel-aligned and gain nothing from it, while a software
        // rasteriser pays for it on every pixel of every frame (an empty window costs several times more).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var initial = WindowState.Initial is { Usable: true } placed ? placed : null;
        int openWidth = initial?.Width ?? width, openHeight = initial?.Height ?? height;
        if (!NativeChatter.Hushed(() => { Raylib.InitWindow(openWidth, openHeight, Title); return Raylib.IsWindowReady(); }))
        {
            Fail("the window could not be opened (is a display available?)");
            return;
        }
        open = true;
        if (Icon != null) ShowIcon(Icon);
        if (initial != null)
        {
            windowed = initial with { FullScreen = false };
            PlaceOnDesktop(initial);
        }
        // Escape belongs to the game (pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // No target for raylib: it measures and paces frames inside BeginDrawing/EndDrawing, which a skipped frame
        // never calls; every frame, drawn or skipped, is timed and paced here instead (PaceFrame).
        GlfwButtonTaps.Install();
        windowWidth = Raylib.GetScreenWidth();
        windowHeight = Raylib.GetScreenHeight();
        Screen.SetSize(windowWidth, windowHeight);
        Resized?.Invoke(windowWidth, windowHeight);
        atlas = new TextureAtlas();
        atlas.PageMoved += batch.Retarget;
        Stats.DescribeTextures = atlas.Describe;
        uiFont = new RaylibUiFont();
        draw = new RaylibDrawContext(atlas, batch, uiFont);
        TextMetrics.Measure = uiFont.Measure;
    }

    /// <summary>Hands the icon's pixels to the window (which copies them), as 8-bit RGBA rows.</summary>
    static unsafe void ShowIcon(Texture icon)
    {
        var pixels = icon.PixelsToRead();
        fixed (Color32* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    /// <summary>
    /// Puts the window where it was left, if that is still on a monitor (one may have been unplugged since),
    /// and full screen if it was.
    /// </summary>
    static void PlaceOnDesktop(WindowPlacement p)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
            // The title bar's corner must land on the monitor for the player to be able to grab it.
            if (p.X >= at.X && p.Y >= at.Y && p.X < at.X + mw - 40 && p.Y < at.Y + mh - 40)
            {
                Raylib.SetWindowPosition(p.X, p.Y);
                break;
            }
        }
        if (p.FullScreen) Raylib.ToggleBorderlessWindowed();
    }

    WindowPlacement? windowed;
    bool reportedFull;

    // The windowed placement is kept while full screen, so leaving full screen (or the next run) finds it.
    // Only a change makes a new record: this runs every frame.
    void ReportPlacement()
    {
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        bool changed = full != reportedFull;
        if (!full)
        {
            var pos = Raylib.GetWindowPosition();
            int x = (int)pos.X, y = (int)pos.Y, w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            if (windowed is not { } p || p.X != x || p.Y != y || p.Width != w || p.Height != h)
            {
                windowed = new WindowPlacement(x, y, w, h, false);
                changed = true;
            }
        }
        reportedFull = full;
        if (changed && windowed != null) WindowState.Report(windowed with { FullScreen = full });
    }

    /// <summary>
    /// Why no window can open here, or null when a display looks reachable. raylib crashes inside InitWindow
    /// when X11 has no display to connect to, so this is asked first (and before any sound device is probed).
    /// </summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display to open the window on (DISPLAY is not set); use --headless or run under an X server";
        // A local display ":N" (or ":N.S") answers on its socket; remote ones are left to the window system.
        if (display.StartsWith(':') && int.TryParse(display[1..].Split('.')[0], out var n) && !File.Exists($"/tmp/.X11-unix/X{n}"))
            return $"no X server answers on DISPLAY={display}; use --headless or start one";
        return null;
    }

    /// <summary>True once opening the window failed; the run ends without drawing.</summary>
    public bool Failed => failed;

    // The run ends at once instead of drawing into nothing.
    void Fail(string why)
    {
        Log.Error(why);
        failed = true;
    }

    // The poll's pressed queue sees a tap shorter than a frame, which raylib's own pressed flag misses; a
    // replay reads no devices, so the window's own keys fall back to raylib's flag there.
    bool Tapped(Key key, KeyboardKey raw) => ReadsDevices ? input.PressedThisPoll(key) : Raylib.IsKeyPressed(raw);

    public float BeginFrame()
    {
        if (!open) return 1f / 60f;
        long previousStart = frameStart;
        frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
        if (previousStart != 0) Stats.Looped(System.Diagnostics.Stopwatch.GetElapsedTime(previousStart, frameStart).TotalSeconds);
        if (ReadsDevices) input.Poll();
        bool fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        bool wanted = WindowState.PendingFullScreen ?? (Tapped(Key.F11, KeyboardKey.F11) ? !fullScreen : fullScreen);
        WindowState.TakePending();
        if (wanted != fullScreen) Raylib.ToggleBorderlessWindowed();
        ReportPlacement();
        if (Tapped(Key.F3, KeyboardKey.F3)) overlay.Visible = !overlay.Visible;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width != windowWidth || height != windowHeight)
        {
            windowWidth = width;
            windowHeight = height;
            Resized?.Invoke(width, height);
        }
        bool isFocused = Raylib.IsWindowFocused();
        if (isFocused != focused)
        {
            focused = isFocused;
            FocusChanged?.Invoke(isFocused);
        }
        // Wall time since the last frame began. raylib's GetFrameTime is not: it is only updated by a drawn frame,
        // so over a still screen it repeated the last drawn frame's time, and the frame drawn after a still stretch
        // carries the whole stretch, so timers ran many times too fast.
        if (previousStart == 0) return 1f / TargetFps;
        float dt = (float)System.Diagnostics.Stopwatch.GetElapsedTime(previousStart, frameStart).TotalSeconds;
        return dt <= 0f ? 1f / TargetFps : MathF.Min(dt, MaxFrameSeconds);
    }

    public void Render(World world)
    {
        lastWorld = world;
        if (!open) return;
        DrawFrame(world, null);
        if (presented) Stats.Presented(workSeconds, batch.DrawCalls, batch.Quads);
    }

    public bool SaveScreenshot(string path)
    {
        if (!open || lastWorld == null)
        {
            Log.Warn($"no frame to save as {path}");
            return false;
        }
        // Reading the back buffer after it was presented gives nothing reliable, so the last frame is drawn
        // again (the world has not moved since) and read before it is presented.
        return DrawFrame(lastWorld, path);
    }

    double workSeconds;

    bool DrawFrame(World world, string? screenshotPath)
    {
        bool saved = false;
        var system = world.FindSystem<RenderSystem>();
        var camera = system?.MainCamera;
        var draw = this.draw!;
        // Taken before the frame begins: a page let go as it begins changes the picture too.
        int changes = atlas!.Changes;
        if (world.Scenes.Loads != sceneLoads)
        {
            sceneLoads = world.Scenes.Loads;
            atlas.BeginScene(world.Scenes.ActiveSceneName);
        }
        atlas.BeginFrame();
        if (world.Scenes.PendingSceneName is { } next) atlas.Prepare(next, PrepareMsPerFrame);
        // The frame is queued first and drawn only if it differs from the one on screen: an idle screen (a
        // still panel, a paused world) costs its queuing and nothing of the rasteriser.
        batch.BeginFrame();
        if (system != null && camera != null)
        {
            draw.BeginWorld(camera);
            system.DrawWorld(draw, camera);
        }
        draw.BeginScreen();
        RenderSystem.DrawScreen(world, draw, new Vector2(Screen.Width, Screen.Height));
        overlay.Draw(draw, Stats, world);
        var clear = camera != null ? ToColor(camera.BackgroundColor) : Color.Black;
        bool same = batch.SameAsLast && changes == atlas.Changes && clear.Equals(lastClear)
            && Screen.Width == lastWidth && Screen.Height == lastHeight && screenshotPath == null;
        lastClear = clear;
        lastWidth = Screen.Width;
        lastHeight = Screen.Height;
        if (same)
        {
            presented = false;
            workSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
            Raylib.PollInputEvents();
            PaceFrame();
            return false;
        }
        presented = true;
        Raylib.BeginDrawing();
        if (changes != atlas.Changes) batch.ForgetStill();
        batch.Flush(Screen.Width, Screen.Height, clear);
        // The work of the frame ends here; what follows is the swap and the wait for the next frame.
        workSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        if (screenshotPath != null) saved = Capture(screenshotPath);
        Raylib.EndDrawing();
        PaceFrame();
        return saved;
    }

    // Sleeps out the rest of the frame's share of a second, so an idle window costs little and a drawn frame
    // after skipped ones is paced like any other.
    void PaceFrame()
    {
        double left = 1.0 / TargetFps - System.Diagnostics.Stopwatch.GetElapsedTime(lastFrameEnd).TotalSeconds;
        if (left > 0) Raylib.WaitTime(left);
        lastFrameEnd = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    Color lastClear;
    int lastWidth, lastHeight, sceneLoads;
    /// <summary>Milliseconds a loading frame spends placing the next scene's pictures: a loading screen's own
    /// frame costs little, and the 60 or more frames of its bar cover a scene's uploads.</summary>
    const double PrepareMsPerFrame = 6;
    long lastFrameEnd;
    bool presented;

    static bool Capture(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok) Log.Error($"could not write screenshot {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"could not write screenshot {path}: {e.Message}");
            return false;
        }
    }

    static Color ToColor(Color32 c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        if (!open) return;
        atlas?.Dispose();
        atlas = null;
        Stats.DescribeTextures = null;
        uiFont?.Dispose();
        uiFont = null;
        draw = null;
        TextMetrics.Measure = null;
        batch.Unload();
        Raylib.CloseWindow();
        GlfwButtonTaps.WindowClosed();
        open = false;
    }
}
