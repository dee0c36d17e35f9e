namespace Engine;

/// <summary>The window's drawable size in pixels; headless runs keep the default 1280×720.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;
    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>
    /// Window pixels kept clear at the top and the bottom for strips drawn over every screen (a notice, a warning):
    /// the canvases lay themselves out in the rest, so such a strip never stands over a button.
    /// </summary>
    public static float ReservedTop { get; set; }
    public static float ReservedBottom { get; set; }

    /// <summary>
    /// Where the canvases lay out in a window of <paramref name="window"/> pixels: all of it less the reserved strips
    /// (each at most a third of the height).
    /// </summary>
    public static UiRect LayoutRect(System.Numerics.Vector2 window)
    {
        float top = Math.Clamp(ReservedTop, 0, window.Y / 3f), bottom = Math.Clamp(ReservedBottom, 0, window.Y / 3f);
        return new UiRect(0, top, window.X, Math.Max(1f, window.Y - top - bottom));
    }

    /// <summary>Set by the backend when the window opens or is resized (and by tests).</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
