using Playroom.App;
using Playroom.Menu;
using Playroom.Parents;
using Playroom.Engine;
using Playroom.Engine.Raylib;

var options = LaunchOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine($"Playroom: {error}");
    Console.Error.WriteLine(LaunchOptions.Usage);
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
Log.Verbose = options.Verbose;
var backends = RaylibBackends.Create(window, out _);
using var engine = new GameEngine(backends, EnginePaths.ForUser(options.DataDir));
UISystems.Install(engine);
if (options.Kiosk) ParentSettings.SaveKioskLock(true);
if (options.Demo)
{
    engine.Scenes.Register(new SceneDefinition(0, "UIDemo", UIDemoScene.Build));
    engine.Scenes.LoadScene(0);
}
else
{
    GameApp.Install(engine, options.Language, options.LevelScreen);
    GameApp.Start(engine);
}
engine.Run();
return 0;
