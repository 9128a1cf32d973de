using System.Numerics;
using Playroom.Engine;

namespace Playroom.App;

/// <summary>
/// Authors the loading scene: the services that live for the whole run, the loading canvas with its
/// progress bar, and the main menu, which waits hidden until the loading screen hands it over.
/// </summary>
public static class LoadingScene
{
    private const string Background = "loading_background", Title = "title_logo", Star = "loading_star", Balloon = "loading_balloon",
        BarFrame = "loading_bar_frame", BarFill = "loading_bar_fill";

    /// <summary>The loading screen's own pictures, the first the window shows: decoded ahead while it opens.</summary>
    public static readonly IReadOnlyList<string> FirstPictures = [Background, Title, Star, Balloon, BarFrame, BarFill];

    /// <param name="language">A language for this run over the device's and the saved one, or null.</param>
    /// <param name="levelScreen">A game whose level screen the loading screen opens after handing over the menu.</param>
    public static void Build(Scene scene, GameServices services, string? language = null, GameType? levelScreen = null)
    {
        var run = services.Run;
        var art = services.Art;
        var servicesObj = new SceneObject("Services");
        var music = new SceneObject("Music", servicesObj.Transform).AddComponent<AudioSource>();
        services.Sounds = servicesObj.AddComponent(new SoundsManager { run = run, background = music, dontDestroyOnLoad = true });
        services.Device = servicesObj.AddComponent(new DeviceController { dontDestroyOnLoad = true });
        services.Parents = servicesObj.AddComponent(new ParentSettings { run = run, dontDestroyOnLoad = true });
        servicesObj.AddComponent(new ScreenChecker { run = run });
        services.Localization = servicesObj.AddComponent(new LocalizationManager
        {
            run = run,
            m_LanguagesContainer = SOLanguageContainer.Load(run.DataAssets, scene.Engine.Log),
            languageOverride = language,
            dontDestroyOnLoad = true,
        });
        scene.AddRoot(servicesObj);

        var root = new SceneObject("InitialLoading");
        var canvasObj = UIObject.Create("InitialLoadingCanvas", root.Transform);
        canvasObj.AddComponent(new Canvas { sortingOrder = 10 });
        canvasObj.AddComponent<CanvasScaler>();
        var group = canvasObj.AddComponent<CanvasGroup>();
        var canvas = canvasObj.Transform;

        var (menu, menuAnimation, buttonGroup) = MenuScreenBuilder.Build(canvas, services);
        services.Menu = menuAnimation;

        art.FullScreen("Background", canvas, Background);
        art.Image("Title", canvas, Title, new Vector2(0.5f, 1f), new Vector2(0f, -230f)).raycastTarget = false;
        Decoration(art, canvas, "Star", Star, new Vector2(-640f, 120f), 12f);
        Decoration(art, canvas, "Balloon", Balloon, new Vector2(650f, 90f), -6f);

        art.Image("BarFrame", canvas, BarFrame, new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(900f, 90f));
        var mask = UIObject.Create("ProgressFillMask", canvas);
        var maskRect = mask.RectTransform()!;
        maskRect.anchorMin = maskRect.anchorMax = new Vector2(0.5f, 0f);
        maskRect.anchoredPosition = new Vector2(0f, 210f);
        maskRect.sizeDelta = new Vector2(872f, 60f);
        mask.AddComponent<RectMask2D>();
        art.FullScreen("Fill", mask.Transform, BarFill);

        root.AddComponent(new InitialLoadingManager
        {
            run = run,
            soundsManager = services.Sounds,
            dontDestroyOnLoad = true,
            menuScreen = menu,
            menuButtonGroup = buttonGroup,
            menuAnimation = menuAnimation,
            progressFillMask = mask,
            initialLoadingCanvasObject = canvasObj,
            canvasGroup = group,
            openLevelScreen = levelScreen,
        });
        scene.AddRoot(root);
    }

    /// <summary>A decoration that bobs gently while the bar fills.</summary>
    private static void Decoration(UiArt art, Transform parent, string name, string sprite, Vector2 position, float tilt)
    {
        var image = art.Image(name, parent, sprite, UiArt.Center, position);
        image.raycastTarget = false;
        var clip = new AnimationClip(name) { isLooping = true }
            .SetCurve("", "anchoredPosition.y", new AnimationCurve(
                new Keyframe(0f, position.Y), new Keyframe(0.9f, position.Y + 24f), new Keyframe(1.8f, position.Y)))
            .SetCurve("", "localRotation", new AnimationCurve(
                new Keyframe(0f, 0f), new Keyframe(0.9f, tilt), new Keyframe(1.8f, 0f)));
        var player = image.gameObject.AddComponent<Animation>();
        player.AddClip(clip, name);
        player.clip = clip;
        player.playAutomatically = true;
    }
}
