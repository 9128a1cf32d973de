namespace Playroom.Engine.Raylib;

/// <summary>Opens the desktop window and gathers the Raylib backends.</summary>
public static class RaylibBackends
{
    /// <summary>The backends, writing what they have to say to <paramref name="log"/> (the engine's, later).</summary>
    public static EngineBackends Create(WindowOptions options, Log log, out RaylibWindow window)
    {
        window = new RaylibWindow(options, log);
        return new EngineBackends
        {
            Window = window, Input = new RaylibInput(window.Pointer, RawButtonPresses.Open(log)), Audio = new RaylibAudio(log), Renderer = new RaylibRenderer(log) { ClearColor = options.ClearColor },
        };
    }
}
