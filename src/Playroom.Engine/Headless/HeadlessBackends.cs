/*
 * Builds one fake of each backend and shares the same instances two ways: bundled in Backends for
 * the engine, and as concrete types, so a test can drive or inspect, through Audio for example,
 * exactly what the engine uses.
 */
namespace Playroom.Engine.Headless;

/// <summary>A complete set of fake backends for running the engine without a display.</summary>
public sealed class HeadlessBackends
{
    public HeadlessBackends(int width = 1280, int height = 720)
    {
        Window = new HeadlessWindow(width, height);
        Input = new HeadlessInput();
        Audio = new HeadlessAudio();
        Renderer = new HeadlessRenderer();
        Locale = new HeadlessLocale();
        Backends = new EngineBackends { Window = Window, Input = Input, Audio = Audio, Renderer = Renderer, Locale = Locale };
    }

    public HeadlessWindow Window { get; }
    public HeadlessInput Input { get; }
    public HeadlessAudio Audio { get; }
    public HeadlessRenderer Renderer { get; }
    public HeadlessLocale Locale { get; }
    public EngineBackends Backends { get; }
}
