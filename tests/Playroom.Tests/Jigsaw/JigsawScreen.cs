/*
 * Puts the Jigsaw screen on a headless host without the rest of the game's interface, for tests
 * that need its board, pieces and services directly. The constructor builds the services and the
 * canvas inside the scene callback, then sets the safe area and canvas scale, and only then shows
 * the root. A test calls StartLevel next and moves time on through Host. The remaining properties
 * are short cuts that look up their object anew on each read.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Engine.Headless;
using Playroom.Games.Jigsaw;
using Playroom.Tests.Support;

namespace Playroom.Tests.Jigsaw;

/// <summary>
/// The authored Jigsaw screen alone on a game canvas, with the services a level needs, on the built
/// pictures. Its root is shown and the first-activation set-up has run.
/// </summary>
internal sealed class JigsawScreen : IDisposable
{
    /// <summary>
    /// Without a safe area the window keeps its own. The size applies from the creation of the
    /// host.
    /// </summary>
    public JigsawScreen(int width = 1280, int height = 720, Rect? safeArea = null)
    {
        Host = HeadlessHost.WithGameScene((scene, game) =>
        {
            var services = new SceneObject("GameServices");
            // The run is set in the initialiser, so it is in place when the component is attached.
            Controller = services.AddComponent(new SceneController { run = game.Run });
            Controller.GameType = GameType.Jigsaw;
            Sounds = services.AddComponent(new SoundsManager { run = game.Run, background = services.AddComponent<AudioSource>() });
            game.SceneController = Controller;
            game.Sounds = Sounds;
            game.Device = services.AddComponent<DeviceController>();
            scene.AddRoot(services);

            var canvas = UIObject.Create("GameCanvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            Handler = JigsawScreenBuilder.Build(canvas.RectTransform()!, game);
            scene.AddRoot(canvas);
        }, width, height);
        if (safeArea != null) Host.Fake.Window.SafeAreaOverride = safeArea;
        // Must come before the root is shown, because the board's scale is worked out from this
        // factor.
        Host.Run.Menu.MainCanvasScaleFactor = Host.Find("GameCanvas")!.GetComponent<Canvas>()!.scaleFactor;
        Root.SetActive(true);
        Host.Step(3);
    }

    public HeadlessHost Host { get; }
    public SceneController Controller { get; private set; } = null!;
    public SoundsManager Sounds { get; private set; } = null!;
    public JigsawGameHandler Handler { get; private set; } = null!;
    public SceneObject Root => Handler.gameObject;
    public GameManager Manager => Root.GetComponent<GameManager>()!;
    public PuzzleObject Board => Manager.puzzleObject!;
    /// <summary>
    /// Makes a new list on each read, in the board's order, and throws if a piece is of another
    /// type.
    /// </summary>
    public IReadOnlyList<Playroom.Games.Jigsaw.PuzzlePiece> Pieces => Board.pieces.Cast<Playroom.Games.Jigsaw.PuzzlePiece>().ToList();
    public HeadlessAudio Audio => (HeadlessAudio)Host.Engine.Backends.Audio;

    public SaveManager SaveManager => Host.Run.SaveManager;
    public PlayerPrefs PlayerPrefs => Host.Engine.PlayerPrefs;
    public Time Time => Host.Engine.Time;

    public void StartLevel(int level)
    {
        // The controller's index is one higher than the game type, while InitGameLevel takes the
        // game type itself.
        Controller.currentGameIndex = (int)GameType.Jigsaw + 1;
        Controller.currentLevel = level;
        Handler.InitGameLevel((int)GameType.Jigsaw, level);
    }

    /// <summary>
    /// Drops the depth; positions on this canvas are used directly as pointer coordinates.
    /// </summary>
    public static Vector2 ScreenOf(SceneObject obj) => new(obj.Transform.position.X, obj.Transform.position.Y);

    public void Dispose() => Host.Dispose();
}
