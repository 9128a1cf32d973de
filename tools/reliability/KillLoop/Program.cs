using System.Globalization;
using Playroom.Tools.KillLoop;

// Playroom.KillLoop loop [--kills N] [--lanes L] [--data DIR] [--min-ms A] [--max-ms B] [--jigsaw-min-ms C] [--jigsaw-max-ms D] [--seed S] [--report FILE]
// Playroom.KillLoop play --data DIR --journal FILE --scenario coloring|jigsaw|switches [--seed S]
// Playroom.KillLoop check --data DIR --journal FILE
var verb = args.Length > 0 ? args[0] : "";
string? Option(string name, string? fallback = null)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
}
int Number(string name, int fallback) => int.Parse(Option(name, fallback.ToString(CultureInfo.InvariantCulture))!, CultureInfo.InvariantCulture);

var assets = Option("--assets", Path.Combine(AppContext.BaseDirectory, "assets"))!;
switch (verb)
{
    case "loop":
        var data = Option("--data") ?? Path.Combine(Path.GetTempPath(), "playroom-killloop-" + Guid.NewGuid().ToString("N"));
        return Loop.Run(new Loop.Settings(Number("--kills", 30), Math.Max(1, Number("--lanes", 1)), Path.GetFullPath(data), assets,
            Number("--min-ms", 500), Number("--max-ms", 8000), Number("--jigsaw-min-ms", 500), Number("--jigsaw-max-ms", 25000), Number("--seed", 1), Option("--report")));
    case "play":
        using (var player = new Player(Option("--data")!, assets, Option("--journal")!, Number("--seed", 1)))
            player.Play(Option("--scenario")!);
        return 0;
    case "check":
        var f = Checker.Check(Option("--data")!, assets, Option("--journal")!);
        Console.WriteLine(f);
        return 0;
    default:
        Console.Error.WriteLine("usage: Playroom.KillLoop loop|play|check ... (see tools/reliability/README.md)");
        return 2;
}
