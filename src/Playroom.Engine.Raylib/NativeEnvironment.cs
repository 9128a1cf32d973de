using System.Runtime.InteropServices;

namespace Playroom.Engine.Raylib;

/// <summary>
/// Defaults for settings the native libraries read from the environment when they start. .NET keeps its own copy
/// of the environment, so they go through the C library's; a machine's own setting is left alone.
/// </summary>
internal static unsafe class NativeEnvironment
{
    // Plain pointers, and the C library by its file name: a string parameter needs a marshalling stub compiled or a
    // marshaller loaded, and a bare "libc" has the runtime try half a dozen files first, on the program's first line.
    [DllImport("libc.so.6", EntryPoint = "setenv")]
    private static extern int SetEnv(byte* name, byte* value, int overwrite);

    /// <summary>
    /// Sets <paramref name="name"/> unless it is set already, and says whether it did; before any other thread of
    /// the program runs, as adding a setting may move the C library's list of them under a reader.
    /// </summary>
    public static bool SetDefault(string name, string value, Log log) =>
        OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable(name) == null && Set(name, value, replace: false, log);

    /// <summary>
    /// Gives a setting made by <see cref="SetDefault"/> another value. The C library changes the one entry in place,
    /// so another thread may be reading the environment meanwhile.
    /// </summary>
    public static void Replace(string name, string value, Log log) => Set(name, value, replace: true, log);

    private static bool Set(string name, string value, bool replace, Log log)
    {
        try
        {
            fixed (byte* n = Terminated(name), v = Terminated(value))
                if (SetEnv(n, v, replace ? 1 : 0) == 0) return true;
            log.Debug($"Could not set {name}.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Debug("No setenv here: " + e.Message);
        }
        return false;
    }

    /// <summary>
    /// The text in UTF-8 with the C string's closing zero. ASCII is copied as it stands: the runtime's UTF-8 encoder
    /// took 4 ms to get going the first time, on the program's first line.
    /// </summary>
    internal static byte[] Terminated(string text)
    {
        var bytes = new byte[text.Length + 1];
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] >= 0x80) return Encoded(text);
            bytes[i] = (byte)text[i];
        }
        return bytes;
    }

    private static byte[] Encoded(string text)
    {
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(text) + 1];
        System.Text.Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }
}
