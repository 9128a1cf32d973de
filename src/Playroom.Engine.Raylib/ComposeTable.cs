namespace Playroom.Engine.Raylib;

/// <summary>
/// The window library opens an X input method, which reads the locale's whole compose table (thousands of lines,
/// twice: some 20 to 40 ms on the way to the window) to compose typed characters. The game reads keys and touches,
/// never typed text, so its input method gets an empty table. A machine's own setting is left alone.
/// </summary>
internal static class ComposeTable
{
    public static void LeaveEmpty(Log log) => NativeEnvironment.SetDefault("XCOMPOSEFILE", "/dev/null", log);
}
