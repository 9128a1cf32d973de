namespace Playroom.Engine.Raylib;

/// <summary>
/// The GL library lists every framebuffer configuration its driver offers, and the window library reads their
/// attributes one call at a time, twice, while each call looks the configuration up along the whole list: software
/// GL offers 840, and a walk took 15 ms. The game draws in 8-bit colour; without the 10-bit configurations (360 of
/// them) a walk takes 8. Only on a 24-bit screen, as a 30-bit one may offer no 8-bit window. Mesa's drivers read the
/// setting when they set up a screen, other drivers ignore it, and a machine's own setting is left alone.
/// </summary>
internal static class FramebufferConfigs
{
    private const string TenBit = "allow_rgb10_configs";
    private static bool s_ours;

    /// <summary>
    /// Before any other thread runs: the setting is made with Mesa's own default, so that the screen's depth can
    /// decide later by changing it in place, with other threads running.
    /// </summary>
    public static void Prepare(Log log)
    {
        s_ours = NativeEnvironment.SetDefault(TenBit, "true", log);
        // Mesa says on stderr that a setting came from the environment unless told to keep quiet.
        if (s_ours) NativeEnvironment.SetDefault("MESA_DEBUG", "silent", log);
    }

    /// <summary>Once the screen's depth is known, before the driver sets up the screen.</summary>
    public static void EightBitOnly(int screenDepth, Log log)
    {
        if (s_ours && screenDepth == 24) NativeEnvironment.Replace(TenBit, "false", log);
    }
}
