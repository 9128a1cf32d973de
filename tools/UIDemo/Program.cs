/*
 * Turns the command line into window options and a data folder, then starts a Raylib-backed
 * engine, registers the demo screen as scene 0 and runs it. Arguments are read before the window
 * is created, so a malformed one ends with a usage line and exit code 2. The UI systems go into
 * the engine before the scene is loaded.
 */
using System.Globalization;
using Playroom.Engine;
using Playroom.Engine.Raylib;
using Playroom.Tools.UIDemo;

// usage: UIDemo [--size WxH] [--screenshot FILE --frames N] [--data-dir DIR]
var window = new WindowOptions { Width = 1280, Height = 720, Title = "Playroom UI demo" };
string? dataDir = null;
try
{
    for (var i = 0; i < args.Length; i++)
    {
        // Moves the loop's own index, so the value is consumed with its flag and is not read as
        // the next argument.
        string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
        switch (args[i])
        {
            case "--size":
                var size = Next().Split('x');
                // First and last piece: 800x600 gives 800 by 600, while a plain 800 gives a square
                // of 800.
                window = window with { Width = int.Parse(size[0], CultureInfo.InvariantCulture), Height = int.Parse(size[^1], CultureInfo.InvariantCulture) };
                break;
            case "--screenshot":
                window = window with { ScreenshotPath = Next() };
                break;
            case "--frames":
                window = window with { ScreenshotFrames = int.Parse(Next(), CultureInfo.InvariantCulture) };
                break;
            case "--data-dir":
                dataDir = Next();
                break;
            default:
                throw new FormatException($"unknown argument '{args[i]}'");
        }
    }
}
catch (FormatException e)
{
    Console.Error.WriteLine($"UIDemo: {e.Message}");
    Console.Error.WriteLine("usage: UIDemo [--size WxH] [--screenshot FILE --frames N] [--data-dir DIR]");
    return 2;
}

var log = new Log();
var backends = RaylibBackends.Create(window, log, out _);
using var engine = new GameEngine(backends, EnginePaths.Under(dataDir ?? Path.Combine(Path.GetTempPath(), "playroom-ui-demo")), log);
UISystems.Install(engine);
engine.Scenes.Register(new SceneDefinition(0, "UIDemo", UIDemoScene.Build));
engine.Scenes.LoadScene(0);
engine.Run();
return 0;
