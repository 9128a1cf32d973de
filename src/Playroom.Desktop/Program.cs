using Playroom.App;
using Playroom.Menu;
using Playroom.Engine;
using Playroom.Engine.Raylib;

var options = LaunchOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine($"Playroom: {error}");
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}

Log.Verbose = options.Verbose;
var paths = EnginePaths.ForUser(options.DataDir);

// Everything that would stop the game is found before a window opens, and said in one sentence.
if (StartupChecks.FolderProblem(paths.DataDir, "data") is { } noData) return Stop(noData, logFile: null);
if (StartupChecks.FolderProblem(paths.ConfigDir, "settings") is { } noConfig) return Stop(noConfig, paths.LogFile);
if (DisplayCheck.Problem() is { } noDisplay) return Stop(noDisplay, paths.LogFile);

var window = new WindowOptions
{
    Width = options.Width,
    Height = options.Height,
    Fullscreen = options.Fullscreen,
    ScreenshotPath = options.ScreenshotPath,
    ScreenshotFrames = options.Frames,
};
EngineBackends backends;
RaylibWindow raylibWindow;
try
{
    backends = RaylibBackends.Create(window, out raylibWindow);
}
catch (WindowUnavailableException e)
{
    return Stop(e.Message, paths.LogFile);
}

using var engine = new GameEngine(backends, paths);
using var signals = new QuitSignals(raylibWindow.RequestClose);
UISystems.Install(engine);
if (options.Demo)
{
    engine.Scenes.Register(new SceneDefinition(0, "UIDemo", UIDemoScene.Build));
    engine.Scenes.LoadScene(0);
}
else
{
    GameApp.Install(engine, options.Language, options.LevelScreen);
    GameApp.Start(engine);
    if (options.Level is var (game, number)) OpenLevelAtStart.Install(game, number);
}
engine.Run();
return 0;

// The sentence goes to stderr as it stands and into the log file when there is one to write to.
static int Stop(string sentence, string? logFile)
{
    Log.ToConsole = false;
    if (logFile != null) Log.OpenFile(logFile);
    Log.Error(sentence);
    Log.OpenFile(null);
    Console.Error.WriteLine(sentence);
    return 1;
}
