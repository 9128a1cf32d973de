/*
 * Builds a one-level Mixup game in a headless host, so that tests can check layout and timing
 * without the built content or the menu. The constructor writes a few sounds and a JSON board to a
 * temporary folder, then creates the services, canvas and handler on top of it and runs two
 * frames. A test then starts the level, waits for the board or records the opening, and works on
 * the pieces. Board and Pieces are usable only once the started level has created its board.
 */
using System.Numerics;
using System.Text.Json;
using Playroom.Engine;
using Playroom.Engine.Headless;
using Playroom.Games.Mixup;
using Playroom.Tests.Media;
using Playroom.Tests.Support;

namespace Playroom.Tests.Mixup;

/// <summary>
/// The authored Mixup screen alone on a game canvas with the services a level needs, playing a small
/// template of its own: <c>pieces</c> square pieces of 100 units in a row across a 640 board, waiting
/// beside it, each spot with two way points. No pictures: only the layout and the timing matter here.
/// </summary>
internal sealed class MixupScreen : IDisposable
{
    private readonly string _assets = MediaFiles.TempFolder();

    public MixupScreen(int pieces = 5, int width = 1280, int height = 720)
    {
                // The files must be on disk before the host below is created, because the host
                // gets this folder as its assets.
                foreach (var clip in new[] { SoundsTitles.MixupStart, SoundsTitles.MixupCorrect1, SoundsTitles.MixupCompleted1, SoundsTitles.MixupBG })
            MediaFiles.Write(_assets, $"Sounds/{clip}.wav", MediaFiles.Wav(0.3f));
        MediaFiles.Write(_assets, "MixupBoards/m1/tune.wav", MediaFiles.Wav(1f));
        MediaFiles.Write(_assets, "MixupBoards/m1.json", JsonSerializer.Serialize(Template(pieces)));
        // The callback fills Controller, Sounds and Handler while the host is being made, so those
        // properties start as null! and are set only here.
        Host = HeadlessHost.WithGameScene((scene, game) =>
        {
            var services = new SceneObject("GameServices");
            Controller = services.AddComponent(new SceneController { run = game.Run });
            Controller.GameType = GameType.Merge;
            Sounds = services.AddComponent(new SoundsManager { run = game.Run, background = services.AddComponent<AudioSource>() });
            game.SceneController = Controller;
            game.Sounds = Sounds;
            game.Device = services.AddComponent<DeviceController>();
            scene.AddRoot(services);

            var canvas = UIObject.Create("GameCanvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            Handler = MixupScreenBuilder.Build(canvas.RectTransform()!, game);
            scene.AddRoot(canvas);
        }, width, height, _assets);
        // The scale factor is read from the canvas, so this has to follow the building of the
        // scene.
        Host.Run.Menu.MainCanvasScaleFactor = Host.Find("GameCanvas")!.GetComponent<Canvas>()!.scaleFactor;
        Host.Step(2);
    }

    public HeadlessHost Host { get; }
    public SceneController Controller { get; private set; } = null!;
    public SoundsManager Sounds { get; private set; } = null!;
    public MixupGameHandler Handler { get; private set; } = null!;
    public SceneObject Root => Handler.gameObject;
    public GameManager Manager => Root.GetComponent<GameManager>()!;
    public PuzzleObject Board => Manager.Board!;
    public IReadOnlyList<PuzzlePiece> Pieces => Board.pieces.Cast<PuzzlePiece>().ToList();
    public HeadlessAudio Audio => (HeadlessAudio)Host.Engine.Backends.Audio;

    /// <summary>
    /// Goes straight to the handler, with no level screen between. It runs no frames itself, so a
    /// caller that needs the board must step the host first.
    /// </summary>
    public void StartLevel()
    {
        // This index is one above the enum value, while InitGameLevel takes the enum value itself.
        Controller.currentGameIndex = (int)GameType.Merge + 1;
        Controller.currentLevel = 1;
        Handler.InitGameLevel((int)GameType.Merge, 1);
    }

    /// <summary>Starts the level and runs until its board exists.</summary>
    public void StartLevelAndWaitForBoard()
    {
        StartLevel();
        if (!Host.RunUntil(() => Manager.Board != null, 1f))
            throw new InvalidOperationException("The board was not created.");
    }

    /// <summary>
    /// Call it right after starting a level: each time is noted on the frame a state is first seen,
    /// so steps already past would share one time.
    /// </summary>
    public OpeningTimes RecordOpening() => OpeningTimes.Record(Host, () => Manager.Board, Manager.hint!, 12f);

    public static Vector2 ScreenOf(SceneObject obj) => new(obj.Transform.position.X, obj.Transform.position.Y);

    private static object Template(int count)
    {
        // The row takes 540 of the board's 640 units, with each piece in the middle of its step: 5
        // pieces give a step of 108 and centres at -216, -108, 0, 108 and 216.
        var step = 540f / count;
        var pieces = Enumerable.Range(0, count).Select(i => new
        {
            name = $"part{i + 1}",
            sprite = (string?)null,
            position = V(-270 + step * (i + 0.5f), 0),
            size = V(100, 100),
        }).ToList();
        // Left and right columns, top to bottom, clear of the board.
        var waiting = Enumerable.Range(0, count).Select(i => V(i % 2 == 0 ? -600 : 600, 300 - 150 * (i / 2))).ToList();
        // Index i ties a piece to its jump spot and waiting spot, even ones left and odd ones
        // right. Piece 1 has its jump spot at (420, 0) and waits at (600, 300).
        var jumps = Enumerable.Range(0, count).Select(i => new
        {
            position = V(i % 2 == 0 ? -420 : 420, 0),
            wayPoints = new[] { V(i % 2 == 0 ? -500 : 500, 250), V(i % 2 == 0 ? -650 : 650, 200) },
        }).ToList();
        return new
        {
            name = "m1",
            title = "Test",
            size = V(640, 640),
            scale = 1f,
            clip = "MixupBoards/m1/tune",
            pieces,
            jumpSpots = jumps,
            waitingSpots = waiting,
        };
    }

    private static object V(float x, float y) => new { x, y };

    public void Dispose()
    {
        // The host is closed before its assets folder is deleted. A folder still in use is left
        // behind rather than failing the test.
        Host.Dispose();
        try { Directory.Delete(_assets, true); }
        catch (IOException) { }
    }
}
