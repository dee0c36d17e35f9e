/*
 * Builds the whole PNG in memory: rows of raw pixels are compressed with zlib, then wrapped
 * between a header chunk and an end chunk. Chunk frames each part with its length and a checksum
 * from the shared crcTable, filled once when the class is first used.
 */
using System.IO.Compression;
using System.Text;
using Engine;

namespace Rubble.Tools;

/// <summary>Writes a texture as an 8-bit RGBA PNG (what the Tiled editor needs to show a tileset).</summary>
public static class PngWriter
{
    static readonly uint[] crcTable = MakeCrcTable();

    public static byte[] Encode(Texture t)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < t.Height; y++)
        {
            raw.WriteByte(0); // no filter
            for (int x = 0; x < t.Width; x++)
            {
                var c = t[x, y];
                raw.WriteByte(c.R); raw.WriteByte(c.G); raw.WriteByte(c.B); raw.WriteByte(c.A);
            }
        }
        var packed = new MemoryStream();
        // Disposing the stream here flushes the last block and the zlib trailer, so packed is
        // complete before ToArray reads it.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(z);

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay 0: standard compression, standard filtering, no interlacing.
        var header = new byte[13];
        WriteBig(header, 0, (uint)t.Width);
        WriteBig(header, 4, (uint)t.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBig(len, 0, (uint)data.Length);
        s.Write(len);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length. Feeding the first result into the
        // second call equals one pass over both arrays joined.
        uint crc = Crc(Crc(0xFFFFFFFF, typeBytes), data) ^ 0xFFFFFFFF;
        var crcBytes = new byte[4];
        WriteBig(crcBytes, 0, crc);
        s.Write(crcBytes);
    }

    /// <summary>
    /// PNG stores numbers with the highest byte first: 300 becomes 0, 0, 1, 44.
    /// </summary>
    static void WriteBig(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Works out the CRC-32 remainder of each byte value in advance, lowest bit first, so Crc needs
    /// one lookup per byte instead of eight shifts.
    /// </summary>
    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
