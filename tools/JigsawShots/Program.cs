using System.Numerics;
using Playroom.Engine;
using Playroom.Engine.Raylib;
using Playroom.Games.Jigsaw;
using Raylib_cs;

// Plays a Jigsaw level (1 unless a fourth argument names one) in the real window the way a child would reach
// it, and writes one screenshot: "play" once the pieces have landed on their spots and the hand is showing where
// the first goes, "half" when two of them are placed and settled, "celebration" a few seconds after the last one
// is placed.
if (args.Length < 2 || args[0] is not ("play" or "half" or "celebration"))
{
    Console.Error.WriteLine("usage: JigsawShots play|half|celebration OUT.png [WxH] [LEVEL]");
    return 2;
}
var level = args.Length > 3 ? int.Parse(args[3]) : 1;
var size = args.Length > 2 ? args[2].Split('x').Select(int.Parse).ToArray() : new[] { 1280, 720 };
var log = new Log();
var backends = RaylibBackends.Create(new WindowOptions { Width = size[0], Height = size[1] }, log, out _);
var dataDir = Path.Combine(Path.GetTempPath(), "playroom-shots-" + Guid.NewGuid().ToString("N"));
using (var engine = new GameEngine(backends, EnginePaths.Under(dataDir), log))
{
    UISystems.Install(engine);
    GameApp.Install(engine);
    engine.AddSystem(new ShotDriver(engine, args[0], args[1], level));
    GameApp.Start(engine);
    engine.Run(maxFrames: 60 * 60);
}
try { Directory.Delete(dataDir, true); }
catch (IOException) { }
return 0;

/// <summary>Steers the game from the menu into the Jigsaw level and takes the picture at the chosen moment.</summary>
internal sealed class ShotDriver(GameEngine engine, string moment, string path, int level) : IFrameSystem
{
    private int _stage;
    private float _at;

    public int Order => 1000;

    public void OnFrame(FramePhase phase)
    {
        if (phase == FramePhase.AfterUpdate) Steer();
        // A frame that looks like the last one is not drawn unless asked for.
        if (phase == FramePhase.AfterUpdate && _stage == 4 && engine.Time.time >= _at) engine.Pacer.RequestRedraw();
        if (phase == FramePhase.Render && _stage == 4 && engine.Time.time >= _at)
        {
            Rlgl.DrawRenderBatchActive();
            RaylibWindow.TakeScreenshot(path, engine.Log);
            _stage = 5;
            engine.RequestQuit();
        }
    }

    private void Steer()
    {
        switch (_stage)
        {
            case 0 when engine.Scenes.FindObject("GameCanvas/GameBaseHolder/MenuScreen") != null && engine.Scenes.FindFirst<SceneController>() is { } scenes:
                scenes.GameType = GameType.Jigsaw;
                scenes.LoadLevel((int)GameType.Jigsaw, level);
                _stage = 1;
                break;
            case 1 when engine.Scenes.FindFirst<PuzzleObject>() is { } board && board.pieces.Count == 4
                        && board.pieces.All(p => p.isPuzzleActive && p is Playroom.Games.Jigsaw.PuzzlePiece { IsFlying: false }):
                _at = engine.Time.time + (moment == "play" ? 2.8f : 0f);
                _stage = moment == "play" ? 4 : 2;
                break;
            case 2 when engine.Scenes.FindFirst<PuzzleObject>() is { } board:
                // Each piece is put where the child would drop it, and the board's release test places it.
                foreach (var piece in board.pieces.Take(moment == "half" ? 2 : 4).ToList())
                {
                    if (!board.piecesTargetPositions.TryGetValue(piece, out var target)) continue;
                    piece.Position = target + new Vector2(12, -8);
                    board.CheckPieceEndDrag(piece);
                }
                _at = engine.Time.time + 2.5f;
                _stage = moment == "half" ? 4 : 3;
                break;
            case 3 when engine.Log.Contains("___CheckGameEnd_5"):
                _at = engine.Time.time + 3.2f;
                _stage = 4;
                break;
        }
    }

    public void Shutdown() { }
}
