using System.Runtime.InteropServices;

namespace Playroom.Engine.Raylib;

/// <summary>
/// Reads where named functions lie in a 64-bit little-endian ELF library, from its full symbol table: that table
/// also lists the functions the library keeps to itself, which its table of exports does not.
/// </summary>
/// <remarks>
/// This runs on the way to the window, so it keeps to what is loaded by then: the C library's own file calls
/// rather than the runtime's file classes, plain arrays rather than generic types the ahead-of-time code lacks
/// (each would be compiled first), ASCII names. It costs about a millisecond instead of seven.
/// </remarks>
internal static unsafe class ElfSymbols
{
    private const uint FullSymbolTable = 2;
    private const int FunctionType = 2;
    private const int HeaderSize = 64;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;
    // Far more than a window library's tables: a corrupt size is not read whole.
    private const long MaxTableBytes = 64L << 20;

    /// <summary>
    /// Where each function of <paramref name="names"/> (ASCII) lies, relative to the library's own base, in the same
    /// order; 0 for one the file does not define. Null when the file cannot be read, is no such library or has no
    /// full symbol table (it was stripped).
    /// </summary>
    public static ulong[]? Functions(string path, params string[] names)
    {
        if (!BitConverter.IsLittleEndian) return null;
        int file;
        try
        {
            fixed (byte* name = NativeEnvironment.Terminated(path))
                file = Open(name, OpenReadOnly | OpenCloseOnExec);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (file < 0) return null;
        try
        {
            return Read(file, names);
        }
        finally
        {
            Close(file);
        }
    }

    private static ulong[]? Read(int file, string[] names)
    {
        var header = ReadAt(file, 0, HeaderSize);
        // The magic, 64-bit, little-endian.
        if (header == null || header[0] != 0x7f || header[1] != 'E' || header[2] != 'L' || header[3] != 'F' || header[4] != 2 || header[5] != 1)
            return null;
        var sectionsAt = (long)BitConverter.ToUInt64(header, 0x28);
        int entrySize = BitConverter.ToUInt16(header, 0x3A);
        int count = BitConverter.ToUInt16(header, 0x3C);
        if (entrySize < SectionHeaderSize || count == 0 || sectionsAt <= 0) return null;
        var sections = ReadAt(file, sectionsAt, (long)entrySize * count);
        if (sections == null) return null;

        for (var i = 0; i < count; i++)
        {
            var at = i * entrySize;
            if (BitConverter.ToUInt32(sections, at + 4) != FullSymbolTable) continue;
            var link = BitConverter.ToUInt32(sections, at + 0x28);
            if (link >= count) return null;
            var symbols = ReadSection(file, sections, at);
            var strings = ReadSection(file, sections, (int)link * entrySize);
            return symbols == null || strings == null ? null : Find(symbols, strings, names);
        }
        return null;
    }

    private static byte[]? ReadSection(int file, byte[] sections, int at) =>
        ReadAt(file, (long)BitConverter.ToUInt64(sections, at + 0x18), (long)BitConverter.ToUInt64(sections, at + 0x20));

    private static byte[]? ReadAt(int file, long offset, long size)
    {
        if (offset < 0 || size <= 0 || size > MaxTableBytes) return null;
        var bytes = new byte[size];
        long done = 0;
        fixed (byte* buffer = bytes)
            while (done < size)
            {
                var read = PRead(file, buffer + done, (nint)(size - done), offset + done);
                if (read <= 0) return null;
                done += read;
            }
        return bytes;
    }

    private static ulong[] Find(byte[] symbols, byte[] strings, string[] names)
    {
        var found = new ulong[names.Length];
        var left = names.Length;
        for (var at = 0; at + SymbolSize <= symbols.Length && left > 0; at += SymbolSize)
        {
            // A function defined here (an undefined one has section 0 and no address of its own).
            if ((symbols[at + 4] & 0xf) != FunctionType || BitConverter.ToUInt16(symbols, at + 6) == 0) continue;
            var nameAt = BitConverter.ToUInt32(symbols, at);
            for (var i = 0; i < names.Length; i++)
            {
                if (found[i] != 0 || !NameAt(strings, nameAt, names[i])) continue;
                found[i] = BitConverter.ToUInt64(symbols, at + 8);
                left--;
            }
        }
        return found;
    }

    /// <summary>Whether the NUL-terminated name at <paramref name="at"/> is <paramref name="name"/>.</summary>
    private static bool NameAt(byte[] strings, uint at, string name)
    {
        if (at + (uint)name.Length >= strings.Length) return false;
        for (var i = 0; i < name.Length; i++)
            if (strings[at + i] != name[i]) return false;
        return strings[at + name.Length] == 0;
    }

    private const int OpenReadOnly = 0;
    private const int OpenCloseOnExec = 0x80000;

    [DllImport("libc.so.6", EntryPoint = "open")]
    private static extern int Open(byte* path, int flags);

    [DllImport("libc.so.6", EntryPoint = "pread")]
    private static extern nint PRead(int file, byte* buffer, nint count, long offset);

    [DllImport("libc.so.6", EntryPoint = "close")]
    private static extern int Close(int file);
}
