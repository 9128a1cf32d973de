using Playroom.App;
using Playroom.Parents;
using Playroom.Engine;
using Playroom.Engine.Raylib;

// The display is looked for, and its GL driver loaded, on a thread of its own while the command line is read.
DisplayCheck.Start();
try
{
    // --help and --version answer and exit 0; a bad argument is named on stderr, with the help, and exits 1.
    return LaunchOptions.Command(Play).Parse(args).Invoke();
}
finally
{
    DisplayCheck.Release();
}

static int Play(LaunchOptions options)
{
    var log = new Log { Verbose = options.Verbose };
    var paths = EnginePaths.ForUser(options.DataDir);

    // Everything that would stop the game is found before a window opens, and said in one sentence.
    if (StartupChecks.FolderProblem(paths.DataDir, "data") is { } noData) return Stop(log, noData, logFile: null);
    if (StartupChecks.FolderProblem(paths.ConfigDir, "settings") is { } noConfig) return Stop(log, noConfig, paths.LogFile);
    // The data readers are built on a worker while the display check finishes and the window opens.
    _ = DataWarmUp.Start(paths.AssetsDir);
    if (DisplayCheck.Problem() is { } noDisplay) return Stop(log, noDisplay, paths.LogFile);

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
        backends = RaylibBackends.Create(window, log, out raylibWindow);
    }
    catch (WindowUnavailableException e)
    {
        return Stop(log, e.Message, paths.LogFile);
    }

    // The window has its own connection now.
    DisplayCheck.Release();
    using var engine = new GameEngine(backends, paths, log);
    DisplayCheck.Report(log);
    // A logout, a shutdown or `kill` closes the game as its window would, even when the kiosk lock holds the window.
    using var signals = new QuitSignals(raylibWindow.RequestClose, log);
    UISystems.Install(engine);
    var run = GameApp.Install(engine, options.Language, options.LevelScreen);
    if (options.Kiosk) ParentSettings.SaveKioskLock(run.SaveManager, true);
    GameApp.Start(engine);
    if (options.Level is var (game, number)) OpenLevelAtStart.Install(engine, game, number);
    engine.Run();
    return 0;
}

// The sentence goes to stderr as it stands, and into the log file when there is one to write to.
static int Stop(Log log, string sentence, string? logFile)
{
    log.ToConsole = false;
    if (logFile != null) log.OpenFile(logFile);
    log.Error(sentence);
    log.OpenFile(null);
#pragma warning disable RS0030
    Console.Error.WriteLine(sentence);
#pragma warning restore RS0030
    return 1;
}
