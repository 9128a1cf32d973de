/*
 * Measures the engine tick of a Jigsaw board with its pieces in mid-flight. Setup builds the scene
 * on headless backends, starts a level with a picture made in code, ticks until the pieces fly and
 * starts the hint, throwing if that state is not reached. Frame then ticks the same engine, and on
 * each 120th call sends the pieces towards the other of two stored sets of positions. The methods
 * share the engine, the board and the frame counter, so Setup has to run first and Cleanup last.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playroom.Engine;
using Playroom.Engine.Headless;
using Playroom.Games.Jigsaw;

namespace Playroom.Benchmarks;

/// <summary>
/// One whole frame of the Jigsaw screen during its opening flight: the four pieces tweening to their
/// spots (turn, scale and position) while the hint hand glides, drawn on the recording renderer.
/// The flights are started again every two seconds so that every measured frame has them running.
/// </summary>
[MemoryDiagnoser]
public class JigsawOpeningFrameBenchmark
{
    private GameEngine _engine = null!;
    private HeadlessBackends _fake = null!;
    private string _dir = "";
    private PuzzleObject _board = null!;
    private List<Vector3> _home = new();
    private List<Vector3> _spots = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "playroom-bench-" + Guid.NewGuid().ToString("N"));
        _fake = new HeadlessBackends(1920, 1080);
        _fake.Renderer.RecordCalls = false;
        _engine = new GameEngine(_fake.Backends, EnginePaths.Under(_dir), new Log { ToConsole = false });
        var game = new GameServices(new GameRun(_engine));
        // Assigned by the scene builder below, which also fills in the game services, so it is
        // read only after the scene is loaded and ticked once.
        JigsawGameHandler? handler = null;
        _engine.Scenes.Register(new SceneDefinition(0, "Jigsaw", scene =>
        {
            var services = new SceneObject("GameServices");
            game.SceneController = services.AddComponent(new SceneController { run = game.Run });
            game.SceneController.GameType = GameType.Jigsaw;
            game.Sounds = services.AddComponent(new SoundsManager { run = game.Run, background = services.AddComponent<AudioSource>() });
            scene.AddRoot(services);
            var canvas = UIObject.Create("GameCanvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            handler = JigsawScreenBuilder.Build(canvas.RectTransform()!, game);
            scene.AddRoot(canvas);
        }));
        _engine.Scenes.LoadScene(0);
        _engine.Tick(1f / 60f);
        game.Run.Menu.MainCanvasScaleFactor = _engine.Scenes.FindObject("GameCanvas")!.GetComponent<Canvas>()!.scaleFactor;

        _board = handler!.GetComponent<GameManager>()!.puzzleObject!;
        _board.spritesChanger!.SetLevelSpriles(Picture());
        handler.InitGameLevel((int)GameType.Jigsaw, 1);
        // Slide-in and outlines: the pieces take off.
        for (var i = 0; i < 150; i++) _engine.Tick(1f / 60f);
        // The 150 ticks above are 2.5 s of game time. Throwing here keeps an idle board from being
        // timed as a flying one.
        if (_board.piecesTargetPositions.Count != 4 || !_board.pieces.All(p => ((Playroom.Games.Jigsaw.PuzzlePiece)p).IsFlying))
            throw new InvalidOperationException("The pieces are not flying.");
        // A snapshot taken part-way through the flight, not at its start. Frame pairs it with the
        // pieces by index, so the order must stay that of the board's pieces.
        _home = _board.pieces.Select(p => p.transform.position).ToList();
        _spots = _board.piecesPosition.Select(r => r.position).ToList();
        _board.hint!.StartHint(_board.pieces[0].gameObject, _home[0]);
        _engine.Tick(1f / 60f);
        if (!_board.hint.IsGliding) throw new InvalidOperationException("The hint is not gliding.");
        // A sum over the pieces, so the check asks for four tweens in total rather than one on
        // each piece.
        var turning = _board.pieces.Sum(p => Playroom.Games.Puzzles.PieceTweens.Count(p.transform));
        if (turning < 4 || _fake.Renderer.FrameQuads < 8)
            throw new InvalidOperationException($"Expected the pieces' tweens and the screen drawn, found {turning} tweens and {_fake.Renderer.FrameQuads} quads.");
    }

    [Benchmark]
    public void Frame()
    {
        if (++_frame % 120 == 0)
        {
            // Call 120 gives 1, so the pieces head for _home; call 240 gives 2, so they head for
            // _spots, and so on in turn.
            var back = _frame / 120 % 2 == 1;
            for (var i = 0; i < _board.pieces.Count; i++)
                _board.pieces[i].Move(back ? _home[i] : _spots[i], _board.piecesPosition[i]);
        }
        _engine.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        // A missing directory raises DirectoryNotFoundException, which is an IOException, so
        // cleanup also passes when nothing was written there.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Five flat-coloured sprites, one for each quarter and one for the whole image, so the
    /// benchmark needs no picture files.
    /// </summary>
    private static SOJigsaw Picture()
    {
        Sprite Quarter(byte r, byte g, byte b)
        {
            var tex = new Texture2D(64, 64);
            var pixels = new Color32[64 * 64];
            Array.Fill(pixels, new Color32(r, g, b, 255));
            tex.SetPixels32(pixels);
            tex.Apply();
            return Sprite.Create(tex);
        }
        return new SOJigsaw
        {
            GameType = GameType.Jigsaw,
            TopLeft = Quarter(255, 94, 108),
            TopRight = Quarter(255, 159, 67),
            BottomLeft = Quarter(90, 169, 255),
            BottomRight = Quarter(142, 224, 95),
            AllImage = Quarter(255, 210, 63),
        };
    }
}
