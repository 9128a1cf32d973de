namespace Playroom.Engine.Raylib;

/// <summary>Opens the desktop window and gathers the Raylib backends.</summary>
public static class RaylibBackends
{
    public static EngineBackends Create(WindowOptions options, out RaylibWindow window)
    {
        window = new RaylibWindow(options);
        return new EngineBackends { Window = window, Input = new RaylibInput(), Audio = new RaylibAudio(), Renderer = new RaylibRenderer { ClearColor = options.ClearColor } };
    }
}
