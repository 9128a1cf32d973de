using Raylib_cs;

namespace Playroom.Engine.Raylib;

/// <summary>How the desktop window opens, mostly from the command line.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public string Title { get; init; } = "Playroom";
    public string? ScreenshotPath { get; init; }
    public int ScreenshotFrames { get; init; } = 60;
    public Raylib_cs.Color ClearColor { get; init; } = new(250, 244, 230, 255);
}
