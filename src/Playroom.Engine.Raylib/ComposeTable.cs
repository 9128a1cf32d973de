using System.Runtime.InteropServices;

namespace Playroom.Engine.Raylib;

/// <summary>
/// The window library opens an X input method, which reads the locale's whole compose table (thousands of lines,
/// twice: some 20 to 40 ms on the way to the window) to compose typed characters. The game reads keys and touches,
/// never typed text, so its input method gets an empty table. A machine's own setting is left alone.
/// </summary>
internal static class ComposeTable
{
    private const string Variable = "XCOMPOSEFILE";

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    /// <summary>Before the window opens, with no other thread in the C library's environment.</summary>
    public static void LeaveEmpty(Log log)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null) return;
        try
        {
            if (SetEnv(Variable, "/dev/null", 0) != 0) log.Debug("Could not give the input method an empty compose table.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Debug("No setenv here: " + e.Message);
        }
    }
}
