using System.Runtime.InteropServices;

namespace Playroom.Engine.Raylib;

/// <summary>
/// Mesa's software renderer starts a fill thread per processor and makes every one of them meet at each
/// frame; the UI redraws a few rectangles a frame, and past four threads that meeting costs more than it
/// fills (a quarter of the CPU, frames no slower). A machine's own setting is left alone; GPU drivers ignore it.
/// </summary>
internal static class SoftwareGl
{
    private const string ThreadsVariable = "LP_NUM_THREADS";

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    /// <summary>Before the window opens: the renderer reads it when it starts.</summary>
    public static void LimitThreads(Log log)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(ThreadsVariable) != null) return;
        var threads = Math.Min(4, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            if (SetEnv(ThreadsVariable, threads, 0) != 0) log.Debug("Could not set the software renderer's threads.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Debug("No setenv here: " + e.Message);
        }
    }
}
