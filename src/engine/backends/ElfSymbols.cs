/*
 * Walks the section headers of an ELF file read whole into memory, and for each full symbol table
 * resolves entry names through its linked string table, keeping the requested ones. Values are
 * link-time addresses, so GlfwButtonTaps uses only the difference between two of them.
 */
using System.Text;

namespace Engine;

/// <summary>Reads the values of named symbols from a 64-bit little-endian ELF file's full symbol table.</summary>
internal static class ElfSymbols
{
    const int SymbolTable = 2;

    public static Dictionary<string, ulong> Read(string path, IReadOnlyCollection<string> names)
    {
        // A name without a match is simply absent, and a file failing the header check gives an
        // empty map.
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var data = File.ReadAllBytes(path);
        // "\x7fELF", 64-bit, little-endian.
        if (data.Length < 64 || data[0] != 0x7f || data[1] != (byte)'E' || data[2] != (byte)'L' || data[3] != (byte)'F' || data[4] != 2 || data[5] != 1)
            return found;
        var span = data.AsSpan();
        ulong shoff = BitConverter.ToUInt64(data, 0x28);
        int shentsize = BitConverter.ToUInt16(data, 0x3A), shnum = BitConverter.ToUInt16(data, 0x3C);
        for (int i = 0; i < shnum; i++)
        {
            long sh = (long)shoff + (long)i * shentsize;
            if (sh + 64 > data.Length) break;
            if (BitConverter.ToUInt32(data, (int)sh + 4) != SymbolTable) continue;
            long offset = (long)BitConverter.ToUInt64(data, (int)sh + 0x18), size = (long)BitConverter.ToUInt64(data, (int)sh + 0x20);
            // The link field is the section index of the string table holding this table's names.
            int link = (int)BitConverter.ToUInt32(data, (int)sh + 0x28);
            long entsize = (long)BitConverter.ToUInt64(data, (int)sh + 0x38);
            long strSh = (long)shoff + (long)link * shentsize;
            long strOff = (long)BitConverter.ToUInt64(data, (int)strSh + 0x18);
            // A 64-bit symbol entry takes 24 bytes; an entry size of 0 would keep the loop below
            // from advancing.
            if (entsize < 24 || offset + size > data.Length) continue;
            for (long s = offset; s + entsize <= offset + size; s += entsize)
            {
                long nameAt = strOff + BitConverter.ToUInt32(data, (int)s);
                if (nameAt >= data.Length) continue;
                int end = span[(int)nameAt..].IndexOf((byte)0);
                if (end <= 0) continue;
                var name = Encoding.ASCII.GetString(data, (int)nameAt, end);
                ulong value = BitConverter.ToUInt64(data, (int)s + 8);
                // Zero is the value of undefined symbols, which have no address here; a repeated
                // name keeps its last value.
                if (value != 0 && names.Contains(name)) found[name] = value;
            }
        }
        return found;
    }
}
