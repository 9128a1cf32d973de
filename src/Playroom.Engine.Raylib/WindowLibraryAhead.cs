using System.Runtime.InteropServices;

namespace Playroom.Engine.Raylib;

/// <summary>
/// Raylib's window opening first starts its window library (the display connection, its extensions, the input
/// method) and then the GL library on that connection, where the driver sets up the screen: some 30 ms before it
/// even looks for a framebuffer configuration. Both steps are the library's own, and each does nothing once done,
/// so the display check's thread takes them ahead while the command line is read. The library does not export
/// them: their addresses come from its file's full symbol table, placed by an exported function's and checked
/// against a second one's. A library without that table (a stripped build) starts with the window, as before.
/// </summary>
internal static unsafe partial class WindowLibraryAhead
{
    private const string Exported = "InitWindow";
    // A second export, to see that the file read is the one loaded.
    private const string AlsoExported = "SetConfigFlags";
    private const string StartLibrary = "glfwInit";
    private const string StartGl = "_glfwInitGLX";

    /// <summary>Whether the library's GL started on its connection; <paramref name="note"/> says what happened, for the log.</summary>
    public static bool Start(out string note)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(WindowLibraryAhead).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, Exported, out var exported)
            || !NativeLibrary.TryGetExport(library, AlsoExported, out var alsoExported))
        {
            note = "The window library did not load ahead of its window.";
            return false;
        }
        var at = LoadedFile(exported) is { } file ? ElfSymbols.Functions(file, Exported, AlsoExported, StartLibrary, StartGl) : null;
        if (at == null || at[0] == 0 || at[1] == 0 || at[2] == 0 || at[3] == 0)
        {
            note = "The window library's own start is not in its symbol table: it starts with its window.";
            return false;
        }
        var bias = exported - (nint)at[0];
        if (bias + (nint)at[1] != alsoExported)
        {
            note = "The window library's symbol table does not match the library loaded: it starts with its window.";
            return false;
        }
        var startLibrary = (delegate* unmanaged<int>)(bias + (nint)at[2]);
        var startGl = (delegate* unmanaged<int>)(bias + (nint)at[3]);
        if (startLibrary() == 0)
        {
            note = "The window library did not start ahead of its window.";
            return false;
        }
        var started = startGl() != 0;
        note = started ? "The window library and its GL started ahead of the window." : "The window library started ahead of the window; its GL did not.";
        return started;
    }

    /// <summary>The file the C library loaded the function from.</summary>
    internal static string? LoadedFile(IntPtr function)
    {
        try
        {
            return Dladdr(function, out var info) != 0 ? Text((byte*)info.FileName) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>A C string; ASCII by hand, as the runtime's UTF-8 decoder takes milliseconds to get going.</summary>
    private static string? Text(byte* text)
    {
        if (text == null) return null;
        var length = 0;
        while (text[length] != 0) length++;
        var chars = new char[length];
        for (var i = 0; i < length; i++)
        {
            if (text[i] >= 0x80) return Marshal.PtrToStringUTF8((IntPtr)text, length);
            chars[i] = (char)text[i];
        }
        return new string(chars);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct LoadedAt
    {
        public IntPtr FileName;
        public IntPtr FileBase;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    // Where glibc has had it all along (it also moved into libc itself later).
    [LibraryImport("libdl.so.2", EntryPoint = "dladdr")]
    private static partial int Dladdr(IntPtr address, out LoadedAt info);
}
