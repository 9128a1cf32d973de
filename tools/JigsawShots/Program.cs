using System.Numerics;
using Playroom.Engine;
using Playroom.Engine.Raylib;
using Playroom.Games.Jigsaw;
using Raylib_cs;

// Plays Jigsaw level 1 in the real window the way a child would reach it, and writes one screenshot:
// "play" once the pieces have landed on their spots and the hand is showing where the first goes, "celebration" a few seconds after the last one is placed.
if (args.Length < 2 || args[0] is not ("play" or "celebration"))
{
    Console.Error.WriteLine("usage: JigsawShots play|celebration OUT.png [WxH]");
    return 2;
}
var size = args.Length > 2 ? args[2].Split('x').Select(int.Parse).ToArray() : new[] { 1280, 720 };
var backends = RaylibBackends.Create(new WindowOptions { Width = size[0], Height = size[1] }, out _);
var dataDir = Path.Combine(Path.GetTempPath(), "playroom-shots-" + Guid.NewGuid().ToString("N"));
using (var engine = new GameEngine(backends, EnginePaths.Under(dataDir)))
{
    UISystems.Install(engine);
    GameApp.Install(engine);
    engine.AddSystem(new ShotDriver(engine, args[0] == "celebration", args[1]));
    GameApp.Start(engine);
    engine.Run(maxFrames: 60 * 60);
}
try { Directory.Delete(dataDir, true); }
catch (IOException) { }
return 0;

/// <summary>Steers the game from the menu into Jigsaw level 1 and takes the picture at the chosen moment.</summary>
internal sealed class ShotDriver(GameEngine engine, bool celebrate, string path) : IFrameSystem
{
    private int _stage;
    private float _at;

    public int Order => 1000;

    public void OnFrame(FramePhase phase)
    {
        if (phase == FramePhase.AfterUpdate) Steer();
        // A frame that looks like the last one is not drawn unless asked for.
        if (phase == FramePhase.AfterUpdate && _stage == 4 && Time.time >= _at) engine.Pacer.RequestRedraw();
        if (phase == FramePhase.Render && _stage == 4 && Time.time >= _at)
        {
            Rlgl.DrawRenderBatchActive();
            RaylibWindow.TakeScreenshot(path);
            _stage = 5;
            engine.RequestQuit();
        }
    }

    private void Steer()
    {
        switch (_stage)
        {
            case 0 when SceneObject.Find("GameCanvas/GameBaseHolder/MenuScreen") != null && SceneObject.FindFirst<SceneController>() is { } scenes:
                scenes.GameType = GameType.Jigsaw;
                scenes.LoadLevel((int)GameType.Jigsaw, 1);
                _stage = 1;
                break;
            case 1 when SceneObject.FindFirst<PuzzleObject>() is { } board && board.pieces.Count == 4
                        && board.pieces.All(p => p.isPuzzleActive && p is Playroom.Games.Jigsaw.PuzzlePiece { IsFlying: false }):
                _at = Time.time + (celebrate ? 0f : 2.8f);
                _stage = celebrate ? 2 : 4;
                break;
            case 2 when SceneObject.FindFirst<PuzzleObject>() is { } board:
                // Each piece is put where the child would drop it, and the board's release test places it.
                foreach (var piece in board.pieces.ToList())
                {
                    if (!board.piecesTargetPositions.TryGetValue(piece, out var target)) continue;
                    piece.Position = target + new Vector2(12, -8);
                    board.CheckPieceEndDrag(piece);
                }
                _stage = 3;
                break;
            case 3 when Log.Contains("___CheckGameEnd_5"):
                _at = Time.time + 3.2f;
                _stage = 4;
                break;
        }
    }

    public void Shutdown() { }
}
