using System.Buffers.Binary;
using System.Text;

namespace Playroom.Engine.Raylib;

/// <summary>
/// Reads where named functions lie in a 64-bit little-endian ELF library, from its full symbol table: that table
/// also lists the functions the library keeps to itself, which its table of exports does not.
/// </summary>
internal static class ElfSymbols
{
    private const uint FullSymbolTable = 2;
    private const int FunctionType = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;
    // Far more than a window library's tables; a corrupt size is not read whole.
    private const long MaxTableBytes = 64L << 20;

    /// <summary>
    /// Where each function of <paramref name="names"/> lies, relative to the library's own base, in the same order;
    /// 0 for one the file does not define. Null when the file is no such library or has no full symbol table (it was
    /// stripped). Plain arrays throughout: this runs before the window opens, where every generic type the
    /// ahead-of-time code lacks would be compiled first.
    /// </summary>
    public static ulong[]? Functions(string path, params string[] names)
    {
        try
        {
            using var file = File.OpenHandle(path);
            var header = new byte[64];
            if (RandomAccess.Read(file, header, 0) < header.Length) return null;
            // The magic, 64-bit, little-endian.
            if (header[0] != 0x7f || header[1] != 'E' || header[2] != 'L' || header[3] != 'F' || header[4] != 2 || header[5] != 1)
                return null;
            var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
            int headerSize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
            int count = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
            if (headerSize < SectionHeaderSize || count == 0 || sectionsAt <= 0) return null;
            var sections = new byte[headerSize * count];
            if (RandomAccess.Read(file, sections, sectionsAt) < sections.Length) return null;

            for (var i = 0; i < count; i++)
            {
                var section = sections.AsSpan(i * headerSize, SectionHeaderSize);
                if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != FullSymbolTable) continue;
                var link = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
                if (link >= count) return null;
                var symbols = ReadSection(file, section);
                var strings = ReadSection(file, sections.AsSpan((int)link * headerSize, SectionHeaderSize));
                return symbols == null || strings == null ? null : Find(symbols, strings, names);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or OverflowException)
        {
            return null;
        }
    }

    private static byte[]? ReadSection(Microsoft.Win32.SafeHandles.SafeFileHandle file, ReadOnlySpan<byte> section)
    {
        var at = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
        var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
        if (at <= 0 || size <= 0 || size > MaxTableBytes) return null;
        var bytes = new byte[size];
        return RandomAccess.Read(file, bytes, at) == size ? bytes : null;
    }

    private static ulong[] Find(byte[] symbols, byte[] strings, string[] names)
    {
        var wanted = new byte[names.Length][];
        for (var i = 0; i < names.Length; i++) wanted[i] = Encoding.UTF8.GetBytes(names[i]);
        var found = new ulong[names.Length];
        var left = names.Length;
        for (var at = 0; at + SymbolSize <= symbols.Length && left > 0; at += SymbolSize)
        {
            var symbol = symbols.AsSpan(at, SymbolSize);
            // A function defined here (an undefined one has section 0 and no address of its own).
            if ((symbol[4] & 0xf) != FunctionType || BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]) == 0) continue;
            var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            if (nameAt >= strings.Length) continue;
            var rest = strings.AsSpan((int)nameAt);
            var end = rest.IndexOf((byte)0);
            if (end < 0) continue;
            var name = rest[..end];
            for (var i = 0; i < wanted.Length; i++)
            {
                if (found[i] != 0 || !name.SequenceEqual(wanted[i])) continue;
                found[i] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                left--;
            }
        }
        return found;
    }
}
