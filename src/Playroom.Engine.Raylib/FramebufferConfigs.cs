namespace Playroom.Engine.Raylib;

/// <summary>
/// The GL library lists every framebuffer configuration its driver offers, and the window library reads their
/// attributes one call at a time, twice, while each call looks the configuration up along the whole list: software
/// GL offers 840, and a walk took 15 ms. The game draws in 8-bit colour; without the 10-bit configurations (360 of
/// them) a walk takes 5. Only on a 24-bit screen, as a 30-bit one may offer no 8-bit window. Mesa's drivers read the
/// setting when they set up a screen, other drivers ignore it, and a machine's own setting is left alone.
/// </summary>
internal static class FramebufferConfigs
{
    public const string TenBitSetting = "allow_rgb10_configs";

    public static void EightBitOnly(int screenDepth, Log log)
    {
        if (screenDepth != 24 || Environment.GetEnvironmentVariable(TenBitSetting) != null) return;
        NativeEnvironment.SetDefault(TenBitSetting, "false", log);
        // Mesa says on stderr that a setting came from the environment unless told to keep quiet.
        NativeEnvironment.SetDefault("MESA_DEBUG", "silent", log);
    }
}
