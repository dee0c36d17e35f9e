using Raylib_cs;

namespace Engine;

/// <summary>The GPU copy of an engine <see cref="Texture"/> and the pixel version it was made from.</summary>
internal sealed class RaylibTextureHandle(Texture2D gpu, int version)
{
    public Texture2D Gpu = gpu;
    public int Version = version;
}
