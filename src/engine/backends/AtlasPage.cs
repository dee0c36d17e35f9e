using Raylib_cs;

namespace Engine;

/// <summary>One GPU texture of the atlas and the packer that fills it.</summary>
internal sealed class AtlasPage : IDisposable
{
    public ShelfPacker Packer { get; }
    public uint Id { get; private set; }
    public int Size => Packer.Size;

    public unsafe AtlasPage(int size)
    {
        Packer = new ShelfPacker(size);
        // No pixels yet: each picture is uploaded into its slot as it is placed.
        Id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
        var gpu = new Texture2D { Id = Id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
    }

    /// <summary>Rows uploaded per call: a band buffer of a few hundred kilobytes is reused for every picture, where
    /// one buffer the size of the largest picture (a sky is 3.7 MB) would stay held by the pool for the whole run.</summary>
    const int BandRows = 32;
    Color32[] band = [];

    /// <summary>Uploads <paramref name="texture"/> at (x, y) with a one-pixel gutter copying its edge pixels, so
    /// filtering at its border reads the picture's own edge and never a neighbour.</summary>
    public unsafe void Upload(Texture texture, int x, int y)
    {
        int w = texture.Width, h = texture.Height, pw = w + 2, ph = h + 2;
        int rows = Math.Min(BandRows, ph);
        if (band.Length < pw * rows) band = new Color32[(Size + 2) * BandRows];
        var src = texture.Pixels;
        for (int top = 0; top < ph; top += rows)
        {
            int n = Math.Min(rows, ph - top);
            for (int r = 0; r < n; r++)
            {
                int sy = Math.Clamp(top + r - 1, 0, h - 1);
                for (int px = 0; px < pw; px++)
                    band[r * pw + px] = src[sy * w + Math.Clamp(px - 1, 0, w - 1)];
            }
            fixed (Color32* p = band) Rlgl.UpdateTexture(Id, x - 1, y - 1 + top, pw, n, PixelFormat.UncompressedR8G8B8A8, p);
        }
    }

    public void Dispose()
    {
        if (Id != 0) Rlgl.UnloadTexture(Id);
        Id = 0;
    }
}
