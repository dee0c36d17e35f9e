using Raylib_cs;

namespace Engine;

/// <summary>
/// One GPU texture of the atlas, the packer that fills it and the pictures it holds. The texture is as tall as
/// its packed rows need, in steps of <see cref="HeightStep"/>, and grows when a placed picture reaches past it:
/// a taller texture takes the pictures again from their CPU copies and the old one is let go.
/// </summary>
internal sealed class AtlasPage : IDisposable
{
    /// <summary>Rows a page grows by: a few growths while a scene loads (each uploads the page's pictures again),
    /// and under this many rows (2 MB at the full width) left unused.</summary>
    public const int HeightStep = 256;

    readonly List<(Texture Picture, AtlasSlot Slot)> held = new();

    public ShelfPacker Packer { get; }
    public uint Id { get; private set; }
    public int Width => Packer.Width;
    /// <summary>Rows of the GPU texture: the packed ones rounded up to a step.</summary>
    public int Height { get; private set; }
    public IReadOnlyList<(Texture Picture, AtlasSlot Slot)> Held => held;
    /// <summary>Texels the held pictures and their gutters cover.</summary>
    public long UsedArea { get; private set; }

    public AtlasPage(int width, int maxHeight) => Packer = new ShelfPacker(width, maxHeight);

    /// <summary>The scene (counted from the first) whose pictures this page takes.</summary>
    public int Generation { get; init; }
    /// <summary>The page takes tall pictures only, or only the others.</summary>
    public bool Tall { get; init; }
    /// <summary>Rows the texture has at least: what its scene needed before, so it need not grow again.</summary>
    public int MinHeight { get; init; }
    /// <summary>The atlas's frame in which a picture was last drawn from, or placed on, this page.</summary>
    public long LastUsedFrame { get; set; }

    /// <summary>Takes <paramref name="picture"/> at <paramref name="slot"/>; its pixels are uploaded by the caller.</summary>
    public void Hold(Texture picture, AtlasSlot slot)
    {
        held.Add((picture, slot));
        UsedArea += (long)(slot.Width + 2) * (slot.Height + 2);
    }

    /// <summary>Makes the texture as tall as the packed rows need. Returns the texture replaced (0 if none, or if
    /// the texture already reached) and its height, so quads queued from it can be moved to the new one.</summary>
    public (uint OldId, int OldHeight) Fit()
    {
        if (Packer.UsedHeight <= Height && Id != 0) return (0, Height);
        var (oldId, oldHeight) = (Id, Height);
        // A page that grows at least doubles: a scene placing its pictures grows a page once or twice, not at
        // every step (each growth uploads the pictures already there again).
        int rows = Math.Max(Math.Max(Packer.UsedHeight, MinHeight), 2 * oldHeight);
        Height = Math.Min(Packer.Height, (rows + HeightStep - 1) / HeightStep * HeightStep);
        Id = NewTexture(Width, Height);
        // The pictures already here come again from their CPU copies, one at a time (a packed one is unpacked
        // for its upload only).
        foreach (var (picture, slot) in held) Upload(picture.PixelsToRead(), picture.Width, picture.Height, slot.X, slot.Y);
        if (oldId != 0) Rlgl.UnloadTexture(oldId);
        return (oldId, oldHeight);
    }

    static unsafe uint NewTexture(int width, int height)
    {
        // No pixels yet: each picture is uploaded into its slot.
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var gpu = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return id;
    }

    /// <summary>Rows uploaded per call: a band buffer of a few hundred kilobytes is reused for every picture, where
    /// one buffer the size of the largest picture (a sky is 3.7 MB) would stay held by the pool for the whole run.</summary>
    const int BandRows = 32;
    Color32[] band = [];

    /// <summary>Uploads a <paramref name="w"/> × <paramref name="h"/> picture at (x, y) with a one-pixel gutter
    /// copying its edge pixels, so filtering at its border reads the picture's own edge and never a neighbour.</summary>
    public unsafe void Upload(Color32[] src, int w, int h, int x, int y)
    {
        int pw = w + 2, ph = h + 2;
        int rows = Math.Min(BandRows, ph);
        if (band.Length < pw * rows) band = new Color32[(Width + 2) * BandRows];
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
        foreach (var (picture, slot) in held) if (picture.Handle == slot) picture.Handle = null;
        held.Clear();
        if (Id != 0) Rlgl.UnloadTexture(Id);
        Id = 0;
    }
}
