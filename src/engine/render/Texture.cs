using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// A picture painted in code: CPU-side pixels, top row first. The window backend uploads it to the GPU on
/// first use; headless runs never do. Once uploaded and left unchanged, the window packs the pixels
/// (<see cref="Pack"/>): the GPU holds the picture, and reading <see cref="Pixels"/> again unpacks them.
/// </summary>
public sealed class Texture(int width, int height)
{
    Color32[]? pixels = new Color32[width * height];
    byte[]? packed;

    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>The pixels, unpacked first if they were packed.</summary>
    public Color32[] Pixels => pixels ?? Unpack();
    /// <summary>The pixels to read once: these, or while packed an unpacked copy that is not kept, so reading every
    /// picture in turn never holds them all unpacked at once.</summary>
    public Color32[] PixelsToRead() => pixels ?? Inflate();
    /// <summary>True while only the packed copy is held.</summary>
    public bool IsPacked => pixels == null;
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

    /// <summary>Compresses <paramref name="source"/> for <see cref="Pack"/>; safe on any thread, the pixels are only read.</summary>
    public static byte[] Compress(Color32[] source)
    {
        using var memory = new MemoryStream();
        using (var deflate = new DeflateStream(memory, CompressionLevel.Fastest, leaveOpen: true))
            deflate.Write(MemoryMarshal.AsBytes(source.AsSpan()));
        return memory.ToArray();
    }

    /// <summary>Replaces the pixels with <paramref name="compressed"/> (from <see cref="Compress"/> of these pixels
    /// at <paramref name="version"/>); refused, keeping the pixels, when they have changed since.</summary>
    public bool Pack(byte[] compressed, int version)
    {
        if (pixels == null || version != Version) return false;
        packed = compressed;
        pixels = null;
        return true;
    }

    Color32[] Unpack()
    {
        var restored = Inflate();
        packed = null;
        return pixels = restored;
    }

    Color32[] Inflate()
    {
        var restored = new Color32[Width * Height];
        using (var deflate = new DeflateStream(new MemoryStream(packed!), CompressionMode.Decompress))
            deflate.ReadExactly(MemoryMarshal.AsBytes(restored.AsSpan()));
        return restored;
    }
}
