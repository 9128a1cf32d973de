using Playroom.App;
using Playroom.Menu;
using Playroom.Engine;
using Playroom.Engine.Raylib;

// --help and --version answer and exit 0; a bad argument is named, with the help, and exits 1.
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
    Log.Verbose = options.Verbose;
    var backends = RaylibBackends.Create(window, out _);
    using var engine = new GameEngine(backends, EnginePaths.ForUser(options.DataDir));
    UISystems.Install(engine);
    if (options.Demo)
    {
        engine.Scenes.Register(new SceneDefinition(0, "UIDemo", UIDemoScene.Build));
        engine.Scenes.LoadScene(0);
    }
    else if (options.Screen != null && LevelScreenPreview.GameOf(options.Screen) is { } previewGame)
    {
        GameRun.Reset();
        engine.Scenes.Register(new SceneDefinition(0, "LevelsPreview", scene => LevelScreenPreview.Build(scene, previewGame)));
        engine.Scenes.LoadScene(0);
    }
    else
    {
        GameApp.Install(engine);
        GameApp.Start(engine);
    }
    engine.Run();
    return 0;
}
