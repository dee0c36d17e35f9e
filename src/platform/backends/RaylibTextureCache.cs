using Raylib_cs;

namespace Engine;

/// <summary>Uploads engine textures on first use and again when their pixels change; frees them all on close.</summary>
internal sealed class RaylibTextureCache : IDisposable
{
    readonly List<Texture> uploaded = new();

    public unsafe Texture2D Get(Texture texture)
    {
        if (texture.Handle is RaylibTextureHandle h && uploaded.Contains(texture))
        {
            if (h.Version != texture.Version)
            {
                fixed (Color32* p = texture.Pixels) Raylib.UpdateTexture(h.Gpu, p);
                h.Version = texture.Version;
            }
            return h.Gpu;
        }
        Texture2D gpu;
        fixed (Color32* p = texture.Pixels)
        {
            // The image only borrows the pixels for the upload; raylib copies them to the GPU.
            var image = new Raylib_cs.Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        texture.Handle = new RaylibTextureHandle(gpu, texture.Version);
        uploaded.Add(texture);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var t in uploaded)
        {
            if (t.Handle is RaylibTextureHandle h) Raylib.UnloadTexture(h.Gpu);
            t.Handle = null;
        }
        uploaded.Clear();
    }
}
