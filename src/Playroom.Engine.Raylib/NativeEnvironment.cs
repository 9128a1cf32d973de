using System.Runtime.InteropServices;

namespace Playroom.Engine.Raylib;

/// <summary>
/// Defaults for settings the native libraries read from the environment when they start. .NET keeps its own copy
/// of the environment, so they go through the C library's; a machine's own setting is left alone.
/// </summary>
internal static partial class NativeEnvironment
{
    // Marshalled by generated code: a run-time marshalling stub would be compiled on the program's first line.
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    /// <summary>Sets <paramref name="name"/> unless it is set already; before the window opens, with no other thread in the C library's environment.</summary>
    public static void SetDefault(string name, string value, Log log)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(name) != null) return;
        try
        {
            if (SetEnv(name, value, 0) != 0) log.Debug($"Could not set {name}.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Debug("No setenv here: " + e.Message);
        }
    }
}
