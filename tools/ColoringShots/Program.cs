/*
 * Starts the real game in a window with a Director that paints the page and a ShotSystem that
 * saves the picture and quits. Both must be added before Run, which holds the program until the
 * quit request.
 */
using Playroom.Engine;
using Playroom.Engine.Raylib;
using Playroom.Tools.ColoringShots;

// ColoringShots OUT.png half|done|turn [level] [WxH]: a screenshot of a half-painted or finished picture.
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: ColoringShots OUT.png half|done|turn [level] [WxH]");
    return 2;
}
var level = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1;
var size = args.Length > 3 ? args[3].Split('x').Select(v => int.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray() : new[] { 1280, 720 };
// Five folders up from the build output is the repository root, so the desktop project's Debug
// build must exist.
var assets = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Playroom.Desktop", "bin", "Debug", "net10.0", "assets");
// A new folder for each run keeps earlier progress out of the picture.
var data = Path.Combine(Path.GetTempPath(), "coloring-shots-" + Guid.NewGuid().ToString("N"));

var log = new Log();
var backends = RaylibBackends.Create(new WindowOptions { Width = size[0], Height = size[1], }, log, out _);
using var engine = new GameEngine(backends, EnginePaths.Under(data, Path.GetFullPath(assets)), log);
UISystems.Install(engine);
GameApp.Install(engine);
GameApp.Start(engine);
var director = new SceneObject("Director");
var shot = engine.AddSystem(new ShotSystem(engine, args[0]));
// A word other than done or turn gives the half-painted page.
director.AddComponent(new Director { level = level, finish = args[1] == "done", turn = args[1] == "turn", shot = shot });
engine.Scenes.Persistent.AddRoot(director);
engine.Run();
return 0;
