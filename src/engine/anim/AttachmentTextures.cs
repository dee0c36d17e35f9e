namespace Engine;

/// <summary>
/// Pictures that texture attachments name. The game paints them in code and registers a builder; the
/// picture is built on first use and kept. An unknown name is logged once and draws nothing.
/// </summary>
public static class AttachmentTextures
{
    static readonly Dictionary<string, Func<Texture>> builders = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Texture?> built = new(StringComparer.Ordinal);

    public static void Register(string name, Func<Texture> build)
    {
        builders[name] = build;
        built.Remove(name);
    }

    public static Texture? Get(string name)
    {
        if (built.TryGetValue(name, out var t)) return t;
        if (builders.TryGetValue(name, out var build))
        {
            try { t = build(); }
            catch (Exception e) { Log.Error($"attachment texture '{name}' could not be built: {e.Message}"); }
        }
        else Log.Warn($"attachment texture '{name}' is not registered");
        built[name] = t; // remembered even when missing, so the warning is written once
        return t;
    }
}
