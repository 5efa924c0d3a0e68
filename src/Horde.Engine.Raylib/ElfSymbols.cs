/*
 * Finds the values of wanted symbols by walking the raw bytes of an ELF file: header, section
 * headers, the first symbol table section, then its entries. Read follows that table's link to the
 * string section that holds the names. A file that cannot be read or does not pass the checks
 * gives null, while a table with none of the wanted names gives an empty dictionary.
 */
using System.Buffers.Binary;
using System.Text;

namespace Horde.Engine.Raylib;

/// <summary>
/// Reads the full symbol table (.symtab) of a 64-bit little-endian ELF file: the offsets of
/// functions a library keeps to itself. Null for anything else, or when the file has no such table.
/// </summary>
internal static class ElfSymbols
{
    public static Dictionary<string, ulong>? Read(string path, IReadOnlySet<string> wanted)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        if (file.Length < 64 || file[0] != 0x7f || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F') return null;
        if (file[4] != 2 || file[5] != 1) return null; // 64-bit, little-endian only

        var span = file.AsSpan();
        // The header holds the section table's offset at 0x28, the size of one entry at 0x3A and
        // their number at 0x3C.
        var shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        // An offset too large for a long turns negative in the cast and is refused here too.
        if (shentsize < 64 || shoff <= 0 || shoff + (long)shnum * shentsize > file.Length) return null;

        for (var i = 0; i < shnum; i++)
        {
            var sh = span.Slice((int)(shoff + (long)i * shentsize), shentsize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue; // SHT_SYMTAB
            var symOff = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            var symSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            var entSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            // A 64-bit symbol entry takes 24 bytes, so a smaller size means another layout.
            if (link >= shnum || entSize < 24 || symOff + symSize > file.Length) return null;
            var str = span.Slice((int)(shoff + (long)link * shentsize), shentsize);
            var strOff = (long)BinaryPrimitives.ReadUInt64LittleEndian(str[0x18..]);
            var strSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(str[0x20..]);
            if (strOff + strSize > file.Length) return null;
            var strings = span.Slice((int)strOff, (int)strSize);

            var found = new Dictionary<string, ulong>();
            // A partial entry at the end is left out: 50 bytes with entries of 24 give two.
            for (var at = symOff; at + entSize <= symOff + symSize; at += entSize)
            {
                var sym = span.Slice((int)at, (int)entSize);
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                // Name offset 0 means the symbol has no name.
                if (nameAt <= 0 || nameAt >= strings.Length) continue;
                var rest = strings[nameAt..];
                var end = rest.IndexOf((byte)0);
                var name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                // The value sits 8 bytes into the entry; a later symbol of the same name replaces
                // an earlier one. MouseButtonTaps adds it to the library's load address.
                if (wanted.Contains(name)) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            }
            return found;
        }
        return null;
    }
}
