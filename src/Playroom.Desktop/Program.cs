using Playroom.App;
using Playroom.Parents;
using Playroom.Engine;
using Playroom.Engine.Raylib;

var options = LaunchOptions.Parse(args, out var error);
if (options == null)
{
    // A bad command line is told on stderr, before there is an engine or a log.
#pragma warning disable RS0030
    Console.Error.WriteLine($"Playroom: {error}");
    Console.Error.WriteLine(LaunchOptions.Usage);
#pragma warning restore RS0030
    return 2;
}

var window = new WindowOptions
{
    Width = options.Width,
    Height = options.Height,
    Fullscreen = options.Fullscreen,
    ScreenshotPath = options.ScreenshotPath,
    ScreenshotFrames = options.Frames,
};
var log = new Log { Verbose = options.Verbose };
var backends = RaylibBackends.Create(window, log, out _);
using var engine = new GameEngine(backends, EnginePaths.ForUser(options.DataDir), log);
UISystems.Install(engine);
var run = GameApp.Install(engine, options.Language, options.LevelScreen);
if (options.Kiosk) ParentSettings.SaveKioskLock(run.SaveManager, true);
GameApp.Start(engine);
engine.Run();
return 0;
