/*
 * Checks the symbol lookup against a tiny 64-bit ELF image built in memory, against damaged
 * variants of it, and against the real window library. Library lays out the image from the Symbols
 * table, using offsets that are all computed from that table, and Write puts it in a folder
 * deleted after each test. A readable file yields one value per name asked for, zero where no
 * defined function has that name; an unreadable one yields null.
 */
using System.Runtime.InteropServices;
using System.Text;
using Playroom.Engine.Raylib;

namespace Playroom.Tests.Startup;

/// <summary>The window library's own functions, found in its file's full symbol table before the window opens.</summary>
public sealed class ElfSymbolsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("playroom-elf-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    // What a symbol table entry says: a defined function, data, a function from another library.
    private const byte Function = 2, Data = 1;
    /// <summary>
    /// Section indexes: 0 marks a symbol defined elsewhere, and 1 is the code section that Library
    /// describes first.
    /// </summary>
    private const ushort Undefined = 0, Text = 1;

    /// <summary>
    /// Each entry sets a trap. The longer name stands before its prefix, so a prefix match would
    /// return 0x3000 for alpha; beta and gamma have non-zero values, so only their type or section
    /// can rule them out.
    /// </summary>
    private static readonly (string Name, byte Type, ushort Section, ulong Value)[] Symbols =
    {
        ("alphabet", Function, Text, 0x3000),
        ("alpha", Function, Text, 0x1234),
        ("beta", Data, Text, 0x2000),
        ("gamma", Function, Undefined, 0x4000),
    };

    [Fact]
    public void Defined_functions_are_found_by_their_whole_name_and_nothing_else_is()
    {
        var file = Write(Library());

        // Results come back in the order of the names asked for, not the table's order. The name
        // alph is only a prefix of entries, and delta is absent altogether.
        var at = ElfSymbols.Functions(file, "alpha", "alphabet", "beta", "gamma", "alph", "delta");

        Assert.Equal(new ulong[] { 0x1234, 0x3000, 0, 0, 0, 0 }, at);
    }

    public static TheoryData<string> NotReadable => new() { "stripped", "32-bit", "big-endian", "cut short", "not a library", "missing" };

    [Theory]
    [MemberData(nameof(NotReadable))]
    public void A_file_without_a_readable_full_symbol_table_gives_nothing(string what)
    {
        // Library builds a new array on each call, so a patch made for one case cannot reach
        // another.
        var image = Library();
        string file;
        switch (what)
        {
            // The full table's section kind changed to the exported table's, as stripping leaves it.
            case "stripped": BitConverter.GetBytes(11u).CopyTo(image, SymbolTableHeader + 4); file = Write(image); break;
            case "32-bit": image[4] = 1; file = Write(image); break;
            case "big-endian": image[5] = 2; file = Write(image); break;
            // The section headers are at the end of the file.
            case "cut short": file = Write(image[..^32]); break;
            case "not a library": file = Write(Encoding.ASCII.GetBytes("#!/bin/sh\necho not an ELF file, though long enough to have its header\n")); break;
            default: file = Path.Combine(_dir, "nowhere.so"); break;
        }

        Assert.Null(ElfSymbols.Functions(file, "alpha"));
    }

    [SkippableFact]
    public void The_shipped_window_library_has_its_own_start_where_its_exports_place_it()
    {
        Skip.If(!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64, "the Linux x64 window library");
        var library = NativeLibrary.Load("raylib", typeof(DisplayCheck).Assembly, null);
        var initWindow = NativeLibrary.GetExport(library, "InitWindow");
        var setConfigFlags = NativeLibrary.GetExport(library, "SetConfigFlags");
        var file = WindowLibraryAhead.LoadedFile(initWindow);
        Assert.NotNull(file);

        // The last two names are the library's internal start functions; for them the test asks
        // only for a non-zero place.
        var at = ElfSymbols.Functions(file!, "InitWindow", "SetConfigFlags", "glfwInit", "_glfwInitGLX")!;

        Assert.NotNull(at);
        Assert.DoesNotContain(0ul, at);
        // Both exports sit where the table says, from one load address.
        Assert.Equal(initWindow - (nint)at[0], setConfigFlags - (nint)at[1]);
    }

    private string Write(byte[] image)
    {
        var file = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ".so");
        File.WriteAllBytes(file, image);
        return file;
    }

    // Header, symbols, names, then four section headers: none, a code section, the full table, its names.
    private const int HeaderBytes = 64, SymbolBytes = 24, SectionBytes = 64;
    /// <summary>
    /// The full table is section 2, so its header follows two others. With the four symbols above,
    /// names start at 64 + 5 * 24 = 184 and take 27 bytes, the headers start at 211, and this one
    /// is at 339.
    /// </summary>
    private static int SymbolTableHeader => SectionsAt + 2 * SectionBytes;
    /// <summary>
    /// The extra entry is the empty symbol that ELF reserves at index 0.
    /// </summary>
    private static int NamesAt => HeaderBytes + (Symbols.Length + 1) * SymbolBytes;
    private static byte[] Names => Encoding.ASCII.GetBytes("\0" + string.Concat(Symbols.Select(s => s.Name + "\0")));
    private static int SectionsAt => NamesAt + Names.Length;

    private static byte[] Library()
    {
        var image = new byte[SectionsAt + 4 * SectionBytes];
        "\x7f"u8.CopyTo(image);
        "ELF"u8.CopyTo(image.AsSpan(1));
        image[4] = 2; // 64-bit
        image[5] = 1; // little-endian
        image[6] = 1;
        // The header fields the lookup needs to reach the sections: where their headers start, the
        // size of one, and how many there are.
        Put(image, 0x28, (ulong)SectionsAt);
        Put(image, 0x3A, (ushort)SectionBytes);
        Put(image, 0x3C, (ushort)4);

        // Offset 0 is the empty name, so real names start at 1: alphabet at 1, alpha at 10, beta
        // at 16, gamma at 21. This must keep step with the string that Names builds.
        var nameAt = 1;
        for (var i = 0; i < Symbols.Length; i++)
        {
            var (name, type, section, value) = Symbols[i];
            var at = HeaderBytes + (i + 1) * SymbolBytes;
            Put(image, at, (uint)nameAt);
            // The high half of this byte is the binding and the low half the type, so a global
            // function is 0x12.
            image[at + 4] = (byte)(0x10 | type); // global
            Put(image, at + 6, section);
            Put(image, at + 8, value);
            nameAt += name.Length + 1;
        }
        Names.CopyTo(image, NamesAt);

        // Header 0 stays all zero, as ELF requires of the first section.
        Section(image, 1, kind: 1, at: 0, size: 0, link: 0);
        // The link is the index of the section holding this table's names; if the sections are
        // reordered it must follow.
        Section(image, 2, kind: 2, at: HeaderBytes, size: (Symbols.Length + 1) * SymbolBytes, link: 3);
        Section(image, 3, kind: 3, at: NamesAt, size: Names.Length, link: 0);
        return image;
    }

    /// <summary>
    /// Fills the kind, file offset, size, link and entry size of one 64-bit section header; only
    /// the symbol table has fixed-size entries here.
    /// </summary>
    private static void Section(byte[] image, int index, uint kind, int at, int size, uint link)
    {
        var header = SectionsAt + index * SectionBytes;
        Put(image, header + 4, kind);
        Put(image, header + 0x18, (ulong)at);
        Put(image, header + 0x20, (ulong)size);
        Put(image, header + 0x28, link);
        Put(image, header + 0x38, (ulong)(kind == 2 ? SymbolBytes : 0));
    }

    /// <summary>
    /// The argument's type picks the overload and so the number of bytes written, 8, 4 or 2. The
    /// casts at the calls therefore matter: a wider one would spill into the next field. Bytes go
    /// out in the machine's own order, which matches the little-endian mark in the header on x64
    /// and the usual ARM systems.
    /// </summary>
    private static void Put(byte[] image, int at, ulong value) => BitConverter.GetBytes(value).CopyTo(image, at);
    private static void Put(byte[] image, int at, uint value) => BitConverter.GetBytes(value).CopyTo(image, at);
    private static void Put(byte[] image, int at, ushort value) => BitConverter.GetBytes(value).CopyTo(image, at);
}
