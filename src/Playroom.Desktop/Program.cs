using Playroom.App;
using Playroom.Parents;
using Playroom.Engine;
using Playroom.Engine.Raylib;

// --help and --version answer and exit 0; a bad argument is named on stderr, with the help, and exits 1.
return LaunchOptions.Command(Play).Parse(args).Invoke();

static int Play(LaunchOptions options)
{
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
}
