namespace Engine;

/// <summary>
/// The desktop window's placement as the player left it: where it sits and how big it is when not full screen,
/// and whether it is full screen. The game sets <see cref="Initial"/> before the window opens and asks for full
/// screen through <see cref="RequestFullScreen"/>; the window reports every change (F11 included) through
/// <see cref="Changed"/>. Headless runs have no window and change nothing here.
/// </summary>
public static class WindowState
{
    /// <summary>Where and how big the window opens, and whether full screen; null for the default 1280×720.</summary>
    public static WindowPlacement? Initial { get; set; }

    /// <summary>The windowed placement last reported by the window (kept while full screen).</summary>
    public static WindowPlacement? Current { get; private set; }

    /// <summary>A change of full screen waiting for the window's next frame.</summary>
    internal static bool? PendingFullScreen { get; private set; }

    public static event Action? Changed;

    public static void RequestFullScreen(bool on) => PendingFullScreen = on;

    internal static void TakePending() => PendingFullScreen = null;

    /// <summary>Called by the window: its placement now.</summary>
    internal static void Report(WindowPlacement placement)
    {
        if (Current == placement) return;
        Current = placement;
        Changed?.Invoke();
    }

    /// <summary>Forgets the window (it closed, or a test starts afresh).</summary>
    public static void Reset()
    {
        Initial = null;
        Current = null;
        PendingFullScreen = null;
    }
}

/// <summary>A window's position and size in desktop pixels when not full screen, and whether it is full screen.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const int MinWidth = 320, MinHeight = 180;

    /// <summary>A size the window can take: at least the smallest usable one.</summary>
    public bool Usable => Width >= MinWidth && Height >= MinHeight && Width <= 16384 && Height <= 16384;
}
