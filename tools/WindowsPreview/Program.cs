/*
 * Shows the level-complete celebration on its own: background, turning rays, two characters and
 * the window, without playing a level. The launch options set the window, the screenshot and the
 * language, and Preview.Build assembles the services and then the canvas, since the builders take
 * the game services as an argument. Director, a component on the canvas, sets everything going
 * when the scene starts.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Engine.Raylib;

// usage: WindowsPreview [--size WxH] [--screenshot FILE] [--frames N] [--lang CODE]
var options = LaunchOptions.Parse(args, out var error);
// A null result means the arguments were refused, and error then holds the text to print.
if (options == null)
{
    Console.Error.WriteLine(error);
    return 2;
}
var log = new Log();
var backends = RaylibBackends.Create(new WindowOptions
{
    Width = options.Width,
    Height = options.Height,
    ScreenshotPath = options.ScreenshotPath,
    ScreenshotFrames = options.Frames,
}, log, out _);
using var engine = new GameEngine(backends, EnginePaths.ForUser(Path.Combine(Path.GetTempPath(), "playroom-windows-preview")), log);
UISystems.Install(engine);
engine.Scenes.Register(new SceneDefinition(0, "WindowsPreview", scene => Preview.Build(scene, options.Language)));
engine.Scenes.LoadScene(0);
engine.Run();
return 0;

internal static class Preview
{
    public static void Build(Scene scene, string? language)
    {
        // This one object is passed to each builder, so its localization and scene controller are
        // filled in before the first window or character is built.
        var game = new GameServices(new GameRun(scene.Engine));
        var services = new SceneObject("Services");
        var controller = services.AddComponent(new SceneController { run = game.Run });
        // The preview keeps no saved language: the device's, or the one asked for.
        game.Localization = services.AddComponent(new LocalizationManager
        {
            run = game.Run,
            m_LanguagesContainer = SOLanguageContainer.Load(game.Run.DataAssets, scene.Engine.Log),
            languageOverride = language,
        });
        controller.GameType = GameType.Merge;
        game.SceneController = controller;
        scene.AddRoot(services);

        var canvasObj = UIObject.Create("GameCanvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        var canvas = canvasObj.RectTransform()!;
        game.Art.FullScreen("Background", canvas, "levels_bg_jigsaw");
        var rays = CelebrationRaysBuilder.Build(canvas, game.Art);
        rays.time = 0f;
        var manager = WindowsBuilder.Build(canvas, game);
        var bear = CelebrationCharacterBuilder.Build(CelebrationCharacter.Bear, canvas, game);
        bear.rectTransform()!.anchoredPosition = new Vector2(-760, -200);
        var bunny = CelebrationCharacterBuilder.Build(CelebrationCharacter.Bunny, canvas, game);
        bunny.rectTransform()!.anchoredPosition = new Vector2(760, -160);
        // Passes on the objects built above, so Director needs no search by name. Its fields are
        // declared null! and rely on this initializer.
        canvasObj.AddComponent(new Director { rays = rays, manager = manager, characters = { bear, bunny } });
        scene.AddRoot(canvasObj);
    }
}

internal sealed class Director : Component
{
    public BgComplete rays = null!;
    public WindowManager manager = null!;
    public List<AnimsController> characters = new();

    /// <summary>
    /// Waits for the component's start, when the whole tree has been built and added to the scene,
    /// before it turns the rays, shows the characters and opens the window.
    /// </summary>
    protected override void Start()
    {
        rays.StartRotation();
        foreach (var c in characters) c.gameObject.SetActive(true);
        manager.ShowLevelComplete(1, 1);
    }
}
