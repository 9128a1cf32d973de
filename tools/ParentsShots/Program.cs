/*
 * Starts the real game on a throwaway data folder, adds a ShotSystem for the output path and a
 * Director for the requested screen, and runs until the engine stops. Settings go in before
 * GameApp.Start, and the Director is attached before Run takes over the thread.
 */
using Playroom.Engine;
using Playroom.Engine.Raylib;
using Playroom.Tools.ParentsShots;

// ParentsShots OUT.png menu|hold|coloring|levels|gate|right|wrong|corner[:page] [WxH] [large] [lang=CODE]: the parents' button,
// the gate or a page of the corner in the real game window.
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: ParentsShots OUT.png menu|hold|gate|right|wrong|corner[:sound|language|startover|confirm|paintings|screen|privacy] [WxH] [large]");
    return 2;
}
// The third argument is read as the size whenever present, so "large" or "lang=" must follow an
// explicit WxH.
var size = args.Length > 2 ? args[2].Split('x').Select(v => int.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray() : new[] { 1280, 720 };
// Five levels up from the build output folder; the desktop project's Debug build must already have
// its assets there.
var assets = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Playroom.Desktop", "bin", "Debug", "net10.0", "assets");
var data = Path.Combine(Path.GetTempPath(), "parents-shots-" + Guid.NewGuid().ToString("N"));

var log = new Log();
var backends = RaylibBackends.Create(new WindowOptions { Width = size[0], Height = size[1] }, log, out _);
using var engine = new GameEngine(backends, EnginePaths.Under(data, Path.GetFullPath(assets)), log);
UISystems.Install(engine);
// "lang=de" passes "de"; without such an argument null is passed.
var run = GameApp.Install(engine, args.FirstOrDefault(a => a.StartsWith("lang=", StringComparison.Ordinal))?[5..]);
if (args.Contains("large")) run.SaveManager.SetBool(SaveKeys.LargeButtons, true);
GameApp.Start(engine);
var director = new SceneObject("Director");
var shot = engine.AddSystem(new ShotSystem(engine, args[0]));
director.AddComponent(new Director { what = args[1], shot = shot });
engine.Scenes.Persistent.AddRoot(director);
engine.Run();
// An IOException here only leaves the temporary folder behind; the exit code stays 0.
try { Directory.Delete(data, true); }
catch (IOException) { }
return 0;
