/*
 * Turns PNG bytes into a texture: the chunks are walked once, their image data is joined and
 * inflated, the row filters are undone, and the samples become pixels. Decode is the entry point;
 * DecodeUnchecked refuses unsupported pictures with null and a reason, and lets damaged data
 * throw, which Decode turns into the same kind of answer. Calls share only constant data.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine;

namespace Rubble.Data;

/// <summary>
/// Decodes the PNG icons of the cross-promotion list into textures: 8-bit, non-interlaced, every colour type.
/// Anything else is refused with a reason rather than guessed at.
/// </summary>
public static class PngPicture
{
    static readonly byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];
    const int MaxSide = 4096;

    public static Texture? Decode(byte[] bytes, out string problem)
    {
        // Truncated input surfaces as exceptions from slicing or reading, so the inner method
        // needs no length check at each step.
        try { return DecodeUnchecked(bytes, out problem); }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            problem = e.Message;
            return null;
        }
    }

    static Texture? DecodeUnchecked(byte[] bytes, out string problem)
    {
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(signature)) { problem = "no PNG signature"; return null; }
        int width = 0, height = 0, colorType = 0;
        byte[] palette = [], alpha = [];
        using var idat = new MemoryStream();
        int at = 8;
        while (at + 8 <= bytes.Length)
        {
            int length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at)));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            // Twelve covers the length, type and checksum fields, four bytes each, around the
            // data.
            at += 12 + length;
            switch (type)
            {
                case "IHDR":
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                    colorType = data[9];
                    if (data[8] != 8) { problem = $"bit depth {data[8]} is not supported"; return null; }
                    if (data[12] != 0) { problem = "interlaced pictures are not supported"; return null; }
                    // A side too large for int turns negative in the cast and is refused here. The
                    // cap also keeps later products within int: at most (4096 * 4 + 1) * 4096 =
                    // 67,112,960 bytes.
                    if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) { problem = $"size {width}x{height} is out of range"; return null; }
                    break;
                case "PLTE": palette = data.ToArray(); break;
                case "tRNS": alpha = data.ToArray(); break;
                // One compressed stream may be split over several chunks, so they are joined in
                // file order before inflating.
                case "IDAT": idat.Write(data); break;
                case "IEND": at = bytes.Length; break;
            }
        }
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (width == 0 || channels == 0) { problem = width == 0 ? "no header" : $"colour type {colorType} is not supported"; return null; }

        int stride = width * channels;
        // Each row is preceded by its filter byte: a 2-pixel RGB row has stride 6 and takes 7
        // bytes here.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.ReadExactly(raw);

        var rows = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                int v = raw[y * (stride + 1) + 1 + x];
                // Neighbours come from bytes already restored, so rows must run top down and left
                // to right; outside the picture they count as 0.
                int a = x >= channels ? rows[y * stride + x - channels] : 0;
                int b = y > 0 ? rows[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? rows[(y - 1) * stride + x - channels] : 0;
                v += filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                };
                // The sum wraps modulo 256, as the filters require: 250 + 10 gives 4.
                rows[y * stride + x] = (byte)v;
            }
        }

        var texture = new Texture(width, height);
        for (int i = 0; i < width * height; i++)
        {
            int p = i * channels;
            texture.Pixels[i] = colorType switch
            {
                0 => new Color32(rows[p], rows[p], rows[p], 255),
                2 => new Color32(rows[p], rows[p + 1], rows[p + 2], 255),
                3 => new Color32(palette[rows[p] * 3], palette[rows[p] * 3 + 1], palette[rows[p] * 3 + 2], rows[p] < alpha.Length ? alpha[rows[p]] : (byte)255),
                4 => new Color32(rows[p], rows[p], rows[p], rows[p + 1]),
                _ => new Color32(rows[p], rows[p + 1], rows[p + 2], rows[p + 3]),
            };
        }
        texture.MarkChanged();
        problem = "";
        return texture;
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. With 10, 20, 12 the
        // estimate is 18, the distances 8, 2, 6, so b is returned.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
