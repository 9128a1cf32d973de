/*
 * Measures the engine tick of a Mixup board while its five pieces travel. Setup writes a board
 * template and its images to a temporary assets folder, builds the scene on headless backends,
 * then ticks until Travelling reports the pieces under way and starts the hint. Frame ticks that
 * same engine and puts the pieces back at their starting spots on each 40th call. Cleanup disposes
 * the engine before it deletes the folder the engine was given.
 */
using System.Numerics;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Playroom.Engine;
using Playroom.Engine.Headless;
using Playroom.Games.Mixup;

namespace Playroom.Benchmarks;

/// <summary>
/// One whole frame of the Mixup screen at its busiest: five pieces on their curved paths (each with its
/// outline glow), the glow panel behind the board, the hint hand gliding, drawn on the recording renderer.
/// The board is a five-piece template written for the benchmark; the paths start again every 40 frames
/// so that every measured frame has all five moving.
/// </summary>
[MemoryDiagnoser]
public class MixupTravelFrameBenchmark
{
    /// <summary>
    /// Shared by the template, the travel check, the quad check and the restart loop, so the board
    /// and its checks change together.
    /// </summary>
    private const int Pieces = 5;
    private GameEngine _engine = null!;
    private HeadlessBackends _fake = null!;
    private string _dir = "";
    private PuzzleObject _board = null!;
    private GameManager _manager = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "playroom-bench-" + Guid.NewGuid().ToString("N"));
        var assets = Path.Combine(_dir, "assets");
        // Written before the engine is created, so the board is on disk by the time the level
        // starts.
        WriteTemplate(assets);
        _fake = new HeadlessBackends(1920, 1080);
        _fake.Renderer.RecordCalls = false;
        _engine = new GameEngine(_fake.Backends, EnginePaths.Under(_dir, assets), new Log { ToConsole = false });
        var game = new GameServices(new GameRun(_engine));
        MixupGameHandler? handler = null;
        _engine.Scenes.Register(new SceneDefinition(0, "Mixup", scene =>
        {
            var services = new SceneObject("GameServices");
            game.SceneController = services.AddComponent(new SceneController { run = game.Run });
            // The Mixup screen runs under GameType.Merge here, and the InitGameLevel call below
            // passes the same value.
            game.SceneController.GameType = GameType.Merge;
            game.Sounds = services.AddComponent(new SoundsManager { run = game.Run, background = services.AddComponent<AudioSource>() });
            game.Device = services.AddComponent<DeviceController>();
            scene.AddRoot(services);
            var canvas = UIObject.Create("GameCanvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            handler = MixupScreenBuilder.Build(canvas.RectTransform()!, game);
            scene.AddRoot(canvas);
        }));
        _engine.Scenes.LoadScene(0);
        _engine.Tick(1f / 60f);
        game.Run.Menu.MainCanvasScaleFactor = _engine.Scenes.FindObject("GameCanvas")!.GetComponent<Canvas>()!.scaleFactor;

        handler!.InitGameLevel((int)GameType.Merge, 1);
        _manager = handler.GetComponent<GameManager>()!;
        // Waits up to 600 ticks, 10 s of game time, and stops at the first tick that finds the
        // pieces moving. The check is repeated afterwards because the loop can also end by running
        // out of ticks.
        for (var i = 0; i < 600 && !Travelling(); i++) _engine.Tick(1f / 60f);
        if (!Travelling()) throw new InvalidOperationException("The pieces are not on their paths.");
        _board = _manager.Board!;
        _board.hint!.StartHint(_board.pieces[0].gameObject, _board.pieces[1].transform.position);
        _engine.Tick(1f / 60f);
        if (!_board.hint.IsGliding || _board.blurPanel is not { ActiveSelf: true })
            throw new InvalidOperationException("The hint or the glow is missing.");
        // With five pieces the threshold is 45 quads for the frame.
        if (_fake.Renderer.FrameQuads < Pieces * 9)
            throw new InvalidOperationException($"Expected the pieces and their glows drawn, found {_fake.Renderer.FrameQuads} quads.");
    }

    /// <summary>
    /// Needs _manager to be set. A board that is still null gives false, and the count is compared
    /// because All is true for an empty list.
    /// </summary>
    private bool Travelling() =>
        _manager.Board is { } b && b.pieces.Count == Pieces && b.pieces.All(p => ((PuzzlePiece)p).pieceAnimation is { IsAnimating: true });

    [Benchmark]
    public void Frame()
    {
        // 40 ticks are about 0.67 s of game time. Each piece is first moved back to its start and
        // only then given its target, so the new path begins from there.
        if (++_frame % 40 == 0)
            for (var i = 0; i < Pieces; i++)
            {
                var piece = (PuzzlePiece)_board.pieces[i];
                piece.transform.position = _manager.piecePositions[i].position;
                var to = _manager.pieceFinalPositions[i].position;
                piece.ResetPosition(new Vector2(to.X, to.Y));
            }
        _engine.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>Five coloured parts in a row on a 640 board, waiting in two columns beside it.</summary>
    private static void WriteTemplate(string assets)
    {
        var folder = Path.Combine(assets, "MixupBoards", "m1");
        Directory.CreateDirectory(folder);
        Png(Path.Combine(folder, "silhouette.png"), 640, 640, new Color32(255, 255, 255, 255));
        Png(Path.Combine(folder, "picture.png"), 640, 640, new Color32(255, 159, 67, 255));
        Png(Path.Combine(folder, "glow.png"), 736, 736, new Color32(255, 251, 236, 120));
        // Parts 108 wide and 108 apart, at x -216, -108, 0, 108 and 216, make a row 540 wide with
        // no gaps. Red runs from 60 to 220; a sixth part would give 260, which the byte cast wraps
        // to 4. ToList makes the images get written here, once, instead of when the list is later
        // enumerated.
        var pieces = Enumerable.Range(0, Pieces).Select(i =>
        {
            Png(Path.Combine(folder, $"piece{i + 1}.png"), 108, 200, new Color32((byte)(60 + 40 * i), 160, 220, 255));
            return new { name = $"part{i + 1}", sprite = $"MixupBoards/m1/piece{i + 1}", position = V(-216 + 108 * i, 0), size = V(108, 200) };
        }).ToList();
        // The member names become the JSON keys, so renaming one changes the file. Even indices go
        // left and odd ones right: jump spot 0 is (-440, 200) and spot 1 is (440, 100). In
        // waitingSpots the integer division i / 2 puts two pieces on a row, giving y 300, 300, 80,
        // 80 and -140.
        var template = new
        {
            name = "m1",
            size = V(640, 640),
            scale = 1f,
            fillImage = "MixupBoards/m1/picture",
            backgroundImage = "MixupBoards/m1/silhouette",
            blurPanel = "MixupBoards/m1/glow",
            blurPanelSize = V(736, 736),
            pieces,
            jumpSpots = Enumerable.Range(0, Pieces).Select(i => new
            {
                position = V(i % 2 == 0 ? -440 : 440, 200 - 100 * i),
                wayPoints = new[] { V(i % 2 == 0 ? -520 : 520, 380 - 100 * i), V(i % 2 == 0 ? -660 : 660, 300 - 100 * i) },
            }).ToList(),
            waitingSpots = Enumerable.Range(0, Pieces).Select(i => V(i % 2 == 0 ? -640 : 640, 300 - 220 * (i / 2))).ToList(),
        };
        File.WriteAllText(Path.Combine(assets, "MixupBoards", "m1.json"), JsonSerializer.Serialize(template));
    }

    /// <summary>
    /// Writes a PNG of one flat colour; the folder must already exist.
    /// </summary>
    private static void Png(string path, int w, int h, Color32 c)
    {
        var tex = new Texture2D(w, h);
        var pixels = new Color32[w * h];
        Array.Fill(pixels, c);
        tex.SetPixels32(pixels);
        tex.Apply();
        File.WriteAllBytes(path, ImageConversion.EncodeToPNG(tex));
    }

    /// <summary>
    /// Returned as object, which the serializer writes by its runtime type, so x and y still reach
    /// the JSON.
    /// </summary>
    private static object V(float x, float y) => new { x, y };
}
