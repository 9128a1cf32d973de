namespace Playroom.Engine.Raylib;

/// <summary>
/// Mesa's software renderer starts a fill thread per processor and makes every one of them meet at each
/// frame; the UI redraws a few rectangles a frame, and past four threads that meeting costs more than it
/// fills (a quarter of the CPU, frames no slower). A machine's own setting is left alone; GPU drivers ignore it.
/// </summary>
internal static class SoftwareGl
{
    /// <summary>Before the window opens: the renderer reads it when it starts.</summary>
    public static void LimitThreads(Log log) =>
        NativeEnvironment.SetDefault("LP_NUM_THREADS",
            Math.Min(4, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture), log);
}
