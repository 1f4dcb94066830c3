/*
 * Looks up function addresses by walking an ELF file held wholly in memory: header, section
 * headers, then each symbol table with the string table it links to. Matches gather in one
 * dictionary across those tables. The result is all or nothing, so a caller never gets a partial
 * set.
 */
using System.Buffers.Binary;
using System.Text;

namespace Brannock.Platform;

/// <summary>Reads the addresses of named functions from a 64-bit little-endian ELF file's full symbol table.</summary>
public static class ElfSymbols
{
    private const int K_SHT_SYMTAB = 2;
    private const int K_STT_FUNC = 2;
    /// <summary>
    /// 256 &lt;&lt; 20 is 268,435,456 bytes, so an offset inside an accepted file fits the int
    /// casts that slicing needs.
    /// </summary>
    private const long K_MAX_FILE = 256L << 20;

    /// <summary>Each name's address relative to the library's load base, or null when a name is missing or the file isn't one we read.</summary>
    public static Dictionary<string, ulong>? Read(string path, params string[] names)
    {
        var info = new FileInfo(path);
        // 64 bytes is the whole ELF64 header, which keeps the fixed-offset reads below in bounds.
        if (!info.Exists || info.Length > K_MAX_FILE || info.Length < 64) return null;
        var b = File.ReadAllBytes(path);
        var s = b.AsSpan();
        // Magic, 64-bit, little-endian.
        if (s[0] != 0x7f || s[1] != (byte)'E' || s[2] != (byte)'L' || s[3] != (byte)'F' || s[4] != 2 || s[5] != 1) return null;
        ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(s[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(s[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(s[0x3C..]);
        if (shentsize < 64 || shoff == 0 || shoff + (ulong)(shentsize * shnum) > (ulong)b.Length) return null;
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (int i = 0; i < shnum; i++)
        {
            var sh = s.Slice((int)shoff + i * shentsize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != K_SHT_SYMTAB) continue;
            ulong off = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            ulong entsize = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            // A symbol entry takes 24 bytes; refusing less also rules out a zero step, which would
            // loop forever.
            if (entsize < 24 || off + size > (ulong)b.Length || link >= shnum) return null;
            var strSh = s.Slice((int)shoff + link * shentsize, 64);
            ulong strOff = BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x18..]);
            ulong strSize = BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x20..]);
            if (strOff + strSize > (ulong)b.Length) return null;
            var strtab = s.Slice((int)strOff, (int)strSize);
            for (ulong e = 0; e + entsize <= size; e += entsize)
            {
                var sym = s.Slice((int)(off + e), 24);
                // The low four bits hold the type, the high four the binding: 0x12, a global
                // function, gives 2.
                if ((sym[4] & 0xf) != K_STT_FUNC) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                uint nameOff = BinaryPrimitives.ReadUInt32LittleEndian(sym);
                // Undefined symbols, such as imports, have value 0 and no address here.
                if (value == 0 || nameOff >= strtab.Length) continue;
                var rest = strtab[(int)nameOff..];
                int end = rest.IndexOf((byte)0);
                // -1 means no terminator was found, 0 an empty name.
                if (end <= 0) continue;
                string name = Encoding.ASCII.GetString(rest[..end]);
                // The first address wins when a name occurs twice.
                if (wanted.Contains(name)) found.TryAdd(name, value);
            }
        }
        // Repeated names in the request count once, because wanted is a set.
        return found.Count == wanted.Count ? found : null;
    }
}
