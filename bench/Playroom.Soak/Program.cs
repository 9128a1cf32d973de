using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Playroom.App;
using Playroom.Engine;
using Playroom.Engine.Headless;
using Playroom.Engine.Raylib;
using Playroom.Menu;
using Playroom.Windows;
using Jigsaw = Playroom.Games.Jigsaw;
using Coloring = Playroom.Games.Coloring;

// Plays Jigsaw and Coloring levels one after another, as a child would (drags, taps, the level-complete
// window, the back buttons), and prints one JSON line with the process's resident memory at the menu
// before and after. While it plays, the game clock runs at a fixed step as fast as the machine draws, so
// the run takes minutes, not the quarter of an hour it takes a child. At the menu it runs as the game does,
// paced by the real clock: the figures are read 5 s by the wall clock after the menu is ready, as the
// start-up's own figure is, once the pictures shown have decoded and the quiet frames have done their work.
//
//   Playroom.Soak [--levels N] [--headless] [--step SECONDS] [--data-dir DIR] [--hold SECONDS] [--hold-before SECONDS]
//
// --hold keeps the game at the menu that long after the last figure, for a heap snapshot from outside;
// --hold-before does the same at the menu before the first level, for the snapshot to compare it with.

var levels = 24;
var headless = false;
var step = 1f / 30f;
string? dataDir = null;
var hold = 0f;
var holdBefore = 0f;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--levels": levels = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--headless": headless = true; break;
        case "--step": step = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--data-dir": dataDir = args[++i]; break;
        case "--hold": hold = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--hold-before": holdBefore = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine($"unknown argument '{args[i]}'");
            return 2;
    }
}

dataDir ??= Path.Combine(Path.GetTempPath(), "playroom-soak-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(dataDir);
var input = new HeadlessInput();
var log = new Log { Verbose = Environment.GetEnvironmentVariable("SOAK_VERBOSE") == "1" };
EngineBackends backends = headless
    ? new EngineBackends { Window = new HeadlessWindow(1280, 720), Input = input }
    : new EngineBackends
    {
        Window = new RaylibWindow(new WindowOptions { Width = 1280, Height = 720, Title = "Playroom soak" }, log),
        Input = input,
        Audio = new RaylibAudio(log),
        Renderer = new RaylibRenderer(log),
    };
var engine = new GameEngine(backends, EnginePaths.ForUser(dataDir), log);
GameApp.Install(engine);
GameApp.Start(engine);

var driver = new Driver(engine, input, step);
var report = new Dictionary<string, object>();
try
{
    // The start at the game's own pace, until the loading screen hands over (when the start-up's figure starts counting).
    driver.RunPaced(() => driver.MenuReady, 60, "the menu");
    driver.RunPaced(5);
    driver.Detail("menu");
    report["rss_menu_mib"] = Driver.RssMiB();
    driver.Hold(holdBefore, "before the first level");

    driver.PlayJigsaw(levels);
    report["rss_after_jigsaw_mib"] = Driver.RssMiB();
    driver.Advance(2f);
    driver.PlayColoring(levels);
    driver.RunPaced(5);
    driver.Detail("back at the menu");
    report["rss_back_at_menu_mib"] = Driver.RssMiB();
    // Pictures long off screen leave the GPU after a while; what a parent sees once the game has settled.
    driver.RunPaced(30);
    driver.Detail("settled");
    report["rss_back_at_menu_settled_mib"] = Driver.RssMiB();
    report["gc_committed_mib"] = Math.Round(GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0, 1);
    report["gc_heap_mib"] = Math.Round(GC.GetTotalMemory(false) / 1048576.0, 1);
    report["levels"] = levels;
    report["frames"] = driver.Frames;
    report["seconds"] = Math.Round(driver.Elapsed.TotalSeconds, 1);
    report["ok"] = true;
    driver.Hold(hold, "after the last level");
}
catch (SoakFailed e)
{
    report["ok"] = false;
    report["error"] = e.Message;
}
engine.Dispose();
Console.WriteLine("{" + string.Join(",", report.Select(kv => $"\"{kv.Key}\":{Json(kv.Value)}")) + "}");
try { Directory.Delete(dataDir, true); } catch (IOException) { }
return report["ok"] is true ? 0 : 1;

static string Json(object v) => v switch
{
    bool b => b ? "true" : "false",
    string s => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"",
    double d => d.ToString("0.0", CultureInfo.InvariantCulture),
    _ => Convert.ToString(v, CultureInfo.InvariantCulture)!,
};

internal sealed class SoakFailed(string message) : Exception(message);

internal sealed class Driver(GameEngine engine, HeadlessInput input, float step)
{
    private SceneObject? Find(string name) => engine.Scenes.FindObject(name);
    private T? FindFirst<T>() where T : class => engine.Scenes.FindFirst<T>();
    private int CurrentLevel => FindFirst<SceneController>()?.currentLevel ?? 0;

    private readonly Stopwatch _clock = Stopwatch.StartNew();

    public int Frames => engine.Clock.FrameCount;
    public TimeSpan Elapsed => _clock.Elapsed;

    /// <summary>The loading screen has handed over and the menu's buttons take taps ("initial_load_complete").</summary>
    public bool MenuReady => FindFirst<MenuAnimation>() is { _areButtonsEnabled: true }
                             && Find("GameCanvas/GameBaseHolder/MenuScreen") != null;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            if (engine.Backends.Window.ShouldClose) throw new SoakFailed("the window was closed");
            if (engine.Backends.Window is HeadlessWindow w) w.AdvanceClock(step);
            engine.Tick(step);
        }
    }

    public void Advance(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / step)));

    /// <summary>
    /// Runs as the game does, paced by the real clock (frames drawn only when something changed, sleeps in
    /// between), for <paramref name="seconds"/> by the wall clock or until <paramref name="done"/> holds.
    /// </summary>
    public void RunPaced(Func<bool>? done, double seconds, string? what = null)
    {
        var clock = Stopwatch.StartNew();
        bool Over() => clock.Elapsed.TotalSeconds >= seconds || done?.Invoke() == true;
        if (engine.Backends.Window is HeadlessWindow w)
        {
            // No window to wait on: the headless clock follows the wall clock, a frame at the game's rate.
            var last = 0.0;
            while (!Over())
            {
                Thread.Sleep(1000 / Math.Max(1, engine.Clock.TargetFrameRate));
                var now = clock.Elapsed.TotalSeconds;
                w.AdvanceClock(now - last);
                engine.Tick((float)(now - last));
                last = now;
            }
        }
        else
        {
            engine.Run(until: Over);
        }
        if (engine.Backends.Window.ShouldClose) throw new SoakFailed("the window was closed");
        if (done != null && !done()) throw new SoakFailed($"gave up waiting for {what} at frame {Frames}");
    }

    public void RunPaced(double seconds) => RunPaced(null, seconds);

    /// <summary>Stays at the menu, as the game would, for that long by the wall clock.</summary>
    public void Hold(float seconds, string when)
    {
        if (seconds <= 0) return;
        Console.Error.WriteLine($"holding at the menu {when} for {seconds} s (process {Environment.ProcessId})");
        RunPaced(seconds);
        Detail("hold over");
    }

    public void RunUntil(Func<bool> condition, float seconds, string what)
    {
        var frames = (int)MathF.Ceiling(seconds / step);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return;
            Step();
        }
        if (!condition()) throw new SoakFailed($"gave up waiting for {what} at frame {Frames}");
    }

    public void Tap(Vector2 at)
    {
        input.Down(at);
        Step();
        input.Up(at);
        Step();
    }

    public void Tap(SceneObject obj) => Tap(obj.RectTransform()!.WorldRect.center);

    /// <summary>The menu's game button, then the first level's icon, as the child taps them.</summary>
    public void OpenFromMenu(int buttonIndex, Func<bool> opened)
    {
        var menu = FindFirst<MenuAnimation>() ?? throw new SoakFailed("no menu");
        RunUntil(() => menu._areButtonsEnabled, 10f, "the menu buttons");
        Tap(menu._gameButtonObjectList[buttonIndex]);
        RunUntil(() => FindFirst<LevelScreen>() is { } s && s.levelItems.Count > 0
                       && s.levelItems[0].gameObject.ActiveInHierarchy, 8f, "the level screen");
        Advance(1f);
        Tap(FindFirst<LevelScreen>()!.levelItems[0].gameObject);
        RunUntil(opened, 8f, "the game to open");
    }

    /// <summary>From the game back to the menu through the game's and the level screen's back buttons.</summary>
    public void BackToMenu(Action gameBack)
    {
        gameBack();
        RunUntil(() => FindFirst<LevelScreen>() is { } s && s.gameObject.ActiveInHierarchy, 8f, "the level screen");
        Advance(1f);
        FindFirst<LevelScreen>()!.OnBtnBackClick();
        RunUntil(() => FindFirst<LevelScreen>() is not { gameObject.ActiveInHierarchy: true }, 8f, "the menu");
    }

    public void PlayJigsaw(int levels)
    {
        var root = engine.Scenes.FindAll<Jigsaw.JigsawGameHandler>(includeInactive: true).Single().gameObject;
        var board = root.GetComponentInChildren<Jigsaw.PuzzleObject>(true)!;
        OpenFromMenu(2, () => root.ActiveInHierarchy);
        for (var level = 1; level <= levels; level++)
        {
            var pieces = board.pieces.Cast<Jigsaw.PuzzlePiece>().ToList();
            RunUntil(() => pieces.All(p => p.isPuzzleActive && !p.IsFlying), 10f, $"Jigsaw level {level}'s pieces");
            Step(2);
            var current = CurrentLevel;
            foreach (var piece in pieces) DragTo(board, piece, board.piecesTargetPositions[piece]);
            RunUntil(() => FindFirst<CompleteLevelWindow>() is { gameObject.ActiveInHierarchy: true }, 15f,
                $"Jigsaw level {level}'s window");
            // The window moves on by itself after a while; the child usually taps Next before that.
            Advance(1f);
            if (CurrentLevel == current && Find("NextButton") is { } next) Tap(next);
            RunUntil(() => CurrentLevel != current, 5f, $"Jigsaw level {level + 1}");
        }
        var manager = root.GetComponent<Jigsaw.GameManager>()!;
        Advance(1f);
        BackToMenu(manager.OnBtnBackClick);
    }

    public void PlayColoring(int levels)
    {
        Coloring.GameManager? manager = null;
        OpenFromMenu(3, () => (manager = FindFirst<Coloring.GameManager>()) is { } m
                              && m.gameObject.ActiveInHierarchy && Find("BtnNext") != null);
        for (var level = 1; level <= levels; level++)
        {
            Advance(1f);
            var current = manager!.CurrentData?.levelNum;
            Tap(Find("BtnNext") ?? throw new SoakFailed("no Next button"));
            RunUntil(() => manager.CurrentData?.levelNum != current && Find("BtnNext") != null, 8f,
                $"the page after Coloring level {level}");
        }
        Advance(1f);
        BackToMenu(manager!.onBtnBackClicked);
    }

    private void DragTo(Jigsaw.PuzzleObject board, Jigsaw.PuzzlePiece piece, Vector2 anchored)
    {
        var p = piece.transform.position;
        var from = new Vector2(p.X, p.Y);
        input.Down(from);
        Step();
        var pointer = from + new Vector2(3, 2);
        input.Move(pointer);
        Step();
        var to = board.transform.TransformPoint(anchored) + new Vector2(piece.dragOffset.X, piece.dragOffset.Y);
        const int steps = 8;
        for (var i = 1; i <= steps; i++)
        {
            input.Move(Vector2.Lerp(pointer, to, i / (float)steps));
            Step();
        }
        input.Up(to);
        Step();
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo MallInfo2();

#pragma warning disable CS0649 // filled in by the C library
    private struct MallInfo
    {
        public nuint Arena, OrdBlks, SmBlks, HBlks, HBlkHd, UsmBlks, FsmBlks, UordBlks, FordBlks, KeepCost;
    }
#pragma warning restore CS0649

    /// <summary>Where the memory is, on the error output: the GC's heap and the C allocator's.</summary>
    public void Detail(string when)
    {
        static string M(double bytes) => (bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture);
        var gc = GC.GetGCMemoryInfo();
        var line = $"{when}: rss {RssMiB()} MiB, gc committed {M(gc.TotalCommittedBytes)} heap {M(GC.GetTotalMemory(false))}"
                   + $", {M(GC.GetTotalAllocatedBytes())} allocated ({GC.CollectionCount(2)} full collections, {engine.GetSystem<UIRenderer>()?.QuietCollections} on quiet frames)";
        if (engine.Backends.Renderer is RaylibRenderer renderer)
        {
            var h = renderer.Holdings();
            line += $", textures {h.Textures} ({M(h.TextureBytes)}), shaped lines {h.ShapedLines}, font sizes {h.FontSizes} ({M(h.FontBytes)}), canvases {M(h.CanvasBytes)}";
        }
        try
        {
            var m = MallInfo2();
            line += $", malloc arenas {M(m.Arena)} (in use {M(m.UordBlks)}, free {M(m.FordBlks)}), mapped {M(m.HBlkHd)} in {m.HBlks} blocks";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its heap goes unreported.
        }
        Console.Error.WriteLine(line);
    }

    /// <summary>Resident memory in MiB, as it is: no collection the game would not run itself.</summary>
    public static double RssMiB()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return Math.Round(double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0, 1);
        return -1;
    }
}
