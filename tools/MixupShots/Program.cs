using System.Diagnostics;
using System.Numerics;
using Playroom.Engine;
using Playroom.Engine.Raylib;
using Playroom.Games.Mixup;
using Raylib_cs;

// Plays a Mixup level in the real window and writes one screenshot: "dark" while the pieces travel
// along their curved paths over the dark silhouette, "waiting" once they wait and the hand shows where the
// first goes, "celebration" after every piece was dragged home with the mouse (xdotool moves the X
// pointer, so the drags come through the window's own input like a child's).
if (args.Length < 2 || args[0] is not ("dark" or "waiting" or "celebration"))
{
    Console.Error.WriteLine("usage: MixupShots dark|waiting|celebration OUT.png [WxH] [LEVEL]");
    return 2;
}
var size = args.Length > 2 ? args[2].Split('x').Select(int.Parse).ToArray() : new[] { 1280, 720 };
var level = args.Length > 3 ? int.Parse(args[3]) : 1;
var log = new Log();
var backends = RaylibBackends.Create(new WindowOptions { Width = size[0], Height = size[1] }, log, out _);
var dataDir = Path.Combine(Path.GetTempPath(), "playroom-shots-" + Guid.NewGuid().ToString("N"));
using (var engine = new GameEngine(backends, EnginePaths.Under(dataDir), log))
{
    UISystems.Install(engine);
    GameApp.Install(engine);
    engine.AddSystem(new ShotDriver(engine, args[0], args[1], level));
    GameApp.Start(engine);
    engine.Run(maxFrames: 60 * 90);
}
try { Directory.Delete(dataDir, true); }
catch (IOException) { }
return 0;

/// <summary>Steers the game into a Mixup level, drags the pieces with the real pointer and takes the picture.</summary>
internal sealed class ShotDriver(GameEngine engine, string moment, string path, int level) : IFrameSystem
{
    private int _stage;
    private float _at;
    private Process? _drag;
    private int _next;

    public int Order => 1000;

    public void OnFrame(FramePhase phase)
    {
        if (phase == FramePhase.AfterUpdate) Steer();
        if (phase == FramePhase.Render && _stage == 9 && engine.Time.time >= _at)
        {
            Rlgl.DrawRenderBatchActive();
            RaylibWindow.TakeScreenshot(path, engine.Log);
            _stage = 10;
            engine.RequestQuit();
        }
    }

    private GameManager? Manager => engine.Scenes.FindFirst<GameManager>();

    private void Steer()
    {
        var board = Manager?.Board;
        var pieces = board?.pieces.Cast<PuzzlePiece>().ToList() ?? new List<PuzzlePiece>();
        switch (_stage)
        {
            case 0 when engine.Scenes.FindObject("GameCanvas/GameBaseHolder/MenuScreen") != null && engine.Scenes.FindFirst<SceneController>() is { } scenes:
                scenes.GameType = GameType.Merge;
                scenes.LoadLevel((int)GameType.Merge, level);
                _stage = 1;
                break;
            case 1 when moment == "dark" && pieces.Count > 0 && pieces.All(p => p.pieceAnimation is { IsAnimating: true }):
                _at = engine.Time.time + 0.3f;
                _stage = 9;
                break;
            case 1 when moment != "dark" && pieces.Count > 0 && pieces.All(p => p.isPuzzleActive && p.pieceAnimation is { IsAnimating: false }):
                _at = engine.Time.time + (moment == "waiting" ? 1.9f : 0.3f);
                _stage = moment == "waiting" ? 9 : 2;
                break;
            case 2 when engine.Time.time >= _at && board != null:
                if (_drag is { HasExited: false }) break;
                if (_next >= pieces.Count)
                {
                    _stage = 3;
                    break;
                }
                var piece = pieces[_next++];
                if (!board.piecesTargetPositions.ContainsKey(piece)) break;
                var from = piece.transform.position;
                var to = board.transform.TransformPoint(board.piecesTargetPositions[piece]);
                _drag = Drag(new Vector2(from.X, from.Y), to);
                _at = engine.Time.time + 0.2f;
                break;
            case 3 when engine.Log.Contains("___CheckGameEnd_5"):
                _at = engine.Time.time + 2.6f;
                _stage = 9;
                break;
            case 3 when board != null && board.piecesTargetPositions.Count > 0 && _drag is { HasExited: true } && engine.Time.time > _at + 1f:
                // A drag the window missed (the pointer landed between frames): drag what is left again.
                _next = pieces.FindIndex(p => board.piecesTargetPositions.ContainsKey(p));
                _stage = 2;
                break;
        }
    }

    /// <summary>Presses at a screen point (y up), moves in small steps to another and lets go, through the X server.</summary>
    private Process Drag(Vector2 from, Vector2 to)
    {
        var h = engine.Screen.height;
        var args = new List<string> { "mousemove", X(from.X), X(h - from.Y), "sleep", "0.05", "mousedown", "1" };
        for (var i = 1; i <= 16; i++)
        {
            var p = Vector2.Lerp(from, to, i / 16f);
            args.AddRange(new[] { "sleep", "0.03", "mousemove", X(p.X), X(h - p.Y) });
        }
        args.AddRange(new[] { "sleep", "0.1", "mouseup", "1" });
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start");
    }

    private static string X(float v) => ((int)MathF.Round(v)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Shutdown() => _drag?.Dispose();
}
