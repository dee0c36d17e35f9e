namespace Engine;

/// <summary>The window's drawable size in pixels; headless runs keep the default 1280×720.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;
    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Set by the backend when the window opens or is resized (and by tests).</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
