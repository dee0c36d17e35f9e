namespace Engine;

/// <summary>Makes the window backend.</summary>
public static class BackendFactory
{
    public static IBackend Window(string title, Texture? icon = null) => new RaylibBackend(title, icon: icon);
}
