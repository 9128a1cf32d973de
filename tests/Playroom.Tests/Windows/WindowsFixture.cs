using System.Numerics;
using Playroom.Engine;
using Playroom.Engine.Headless;
using Playroom.Tests.Media;
using Playroom.Tests.Support;

namespace Playroom.Tests.Windows;

/// <summary>
/// A game canvas with the window manager, the scene controller (four games of 20 levels) and a
/// sound manager with a click sound. <see cref="Started"/> records every level a game was asked to
/// start; like the real games, starting a level raises the reset event unless told otherwise.
/// </summary>
internal sealed class WindowsFixture : IDisposable
{
    private readonly string _assets = MediaFiles.TempFolder();

    public WindowsFixture(GameType gameType = GameType.Merge, int level = 1, bool gamesReset = true, int width = 1280, int height = 720,
        Action<WindowManager>? extra = null)
    {
        MediaFiles.Write(_assets, "Sounds/MenuBtnClick.wav", MediaFiles.Wav(0.2f));
        MediaFiles.Write(_assets, "Sounds/JigsawBG.wav", MediaFiles.Wav(5f));
        Host = HeadlessHost.WithGameScene((scene, game) =>
        {
            var services = new SceneObject("GameServices");
            Controller = services.AddComponent(new SceneController { run = game.Run });
            for (var g = 1; g <= 4; g++)
                Controller.levelsContainer.levels.Add(new Level { GameType = (GameType)g, levels = Enumerable.Repeat<SOLevel?>(null, 20).ToList() });
            Controller.GameType = gameType;
            Sounds = services.AddComponent(new SoundsManager { run = game.Run, background = services.AddComponent<AudioSource>() });
            game.SceneController = Controller;
            game.Sounds = Sounds;
            scene.AddRoot(services);

            var canvas = UIObject.Create("GameCanvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            Manager = WindowsBuilder.Build(canvas.RectTransform()!, game);
            extra?.Invoke(Manager);
            scene.AddRoot(canvas);
        }, width, height, _assets);
        Controller.currentLevel = level;
        Controller.currentGameIndex = (int)gameType + 1;
        Controller.onGameSceneLoaded += l =>
        {
            Started.Add(l);
            if (gamesReset) Host.Run.GameBus.ResetGameEvent.Invoke();
        };
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public SceneController Controller { get; private set; } = null!;
    public SoundsManager Sounds { get; private set; } = null!;
    public WindowManager Manager { get; private set; } = null!;
    public List<int> Started { get; } = new();

    public HeadlessAudio Audio => (HeadlessAudio)Host.Engine.Backends.Audio;

    public int Clicks => Audio.Played.Count(p => p.Clip == SoundsTitles.MenuBtnClick);

    public CompleteLevelWindow ShowComplete() =>
        Manager.ShowWindow<CompleteLevelWindow>(null, WindowManager.WindowPriority.Common)!;

    /// <summary>The screen point (pixels, y up) at the centre of an object's rectangle.</summary>
    public static Vector2 ScreenCenter(SceneObject obj)
    {
        var rt = obj.RectTransform()!;
        var r = rt.rect;
        return rt.TransformPoint(r.center);
    }

    public void Tap(SceneObject obj)
    {
        var p = ScreenCenter(obj);
        Host.Tap(p.X, p.Y);
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_assets, true); }
        catch (IOException) { }
    }
}
