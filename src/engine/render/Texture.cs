namespace Engine;

/// <summary>
/// A picture painted in code: CPU-side pixels, top row first. The window backend uploads it to the GPU on
/// first use; headless runs never do.
/// </summary>
public sealed class Texture(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public Color32[] Pixels { get; } = new Color32[width * height];
    /// <summary>Backend-owned GPU handle, set when uploaded.</summary>
    public object? Handle { get; set; }
    /// <summary>Bumped when pixels change so the backend re-uploads.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public Color32 this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }
}
