using System.Collections;
using Playroom.Engine;

namespace Playroom.App;

/// <summary>
/// The loading screen: fills its bar in eight random steps while the game scene loads, lets the game
/// scene take over, hands the menu and its own canvas to the game canvas, then fades out and goes.
/// </summary>
public sealed class InitialLoadingManager : PerstitentObject<InitialLoadingManager>
{
    public static readonly uint MinProgressStepCount = 8;
    public static readonly float LoadingStepDuration = 0.1f;

    public GameRun run = null!;
    public SoundsManager? soundsManager;
    public SceneObject menuScreen = null!;
    public SceneObject menuButtonGroup = null!;
    public MenuAnimation menuAnimation = null!;
    public SceneObject progressFillMask = null!;
    public SceneObject initialLoadingCanvasObject = null!;
    public CanvasGroup canvasGroup = null!;
    public RectMask2D? rectMask;
    public float progressDisplayedOriginalWidth;

    /// <summary>Set from the command line: once the menu is handed over, its button for this game is pressed.</summary>
    public GameType? openLevelScreen;
    public bool isStepFillingDone;

    private Tween? _fadeOut;

    protected override void Awake()
    {
        run.AnalyticsManager.Init();
        KeepAcrossScenes();
        rectMask = progressFillMask.GetComponent<RectMask2D>();
        var maskRect = (RectTransform)progressFillMask.Transform;
        progressDisplayedOriginalWidth = maskRect.rect.width * maskRect.localScale.X;
        UpdateProgressFillByPercent(0f);
    }

    protected override void Start()
    {
        // The menu's pictures decode on workers while the bar runs, so the menu shows without a wait.
        TexturePrefetch.Under(menuScreen);
        StartCoroutine(loadGameSceneWithProgressView());
    }

    /// <summary>Shows <paramref name="ratio"/> of the bar by hiding the rest of the fill behind the mask.</summary>
    public void UpdateProgressFillByPercent(float ratio)
    {
        if (rectMask == null) return;
        var w = progressDisplayedOriginalWidth;
        rectMask.padding = new System.Numerics.Vector4(0f, 0f, w - w * ratio, 0f);
    }

    /// <summary>A uniformly random value from <paramref name="fixedDelay"/> to twice it, both ends included.</summary>
    public static float getStepRandomDelay(float fixedDelay) => fixedDelay + fixedDelay * InclusiveUnit();

    /// <summary>A uniformly random value from <paramref name="fixedRation"/> to <paramref name="fixedRation"/> + <paramref name="range"/>, both ends included.</summary>
    public static float getRandomRatio(float fixedRation, float range) => fixedRation + range * InclusiveUnit();

    private static float InclusiveUnit()
    {
        const int steps = 1 << 24;
        return System.Random.Shared.Next(0, steps + 1) / (float)steps;
    }

    private IEnumerator loadGameSceneWithProgressView()
    {
        yield return null;
        SceneManager.activeSceneChanged += OnMenuSceneActivated;
        var load = SceneManager.LoadSceneAsync(GameApp.GameSceneIndex, LoadSceneMode.Single);
        load.allowSceneActivation = false;
        isStepFillingDone = false;
        while (!load.isDone)
        {
            if (!isStepFillingDone)
            {
                isStepFillingDone = true;
                var step = 0.9f / MinProgressStepCount;
                for (var i = 1; i <= MinProgressStepCount; i++)
                {
                    yield return Yielders.Get(getStepRandomDelay(LoadingStepDuration));
                    UpdateProgressFillByPercent(getRandomRatio(step * i, step * 0.5f));
                }
                yield return Yielders.Get(getStepRandomDelay(LoadingStepDuration));
                load.allowSceneActivation = true;
            }
            if (load.progress >= 0.9f)
            {
                UpdateProgressFillByPercent(1f);
                load.allowSceneActivation = true;
                yield return Yielders.Get(LoadingStepDuration * 3);
                yield break;
            }
            yield return null;
        }
    }

    public void OnMenuSceneActivated(Scene? left, Scene entered)
    {
        SceneManager.activeSceneChanged -= OnMenuSceneActivated;
        StartCoroutine(moveContentToGameSceneCanvas());
    }

    private IEnumerator moveContentToGameSceneCanvas()
    {
        yield return null;
        var screenManager = SceneObject.Find("ScreenManager");
        screenManager?.GetComponent<ScreenManager>()?.UpdateMenuScreen(menuScreen);

        var scene = SceneManager.GetActiveScene();
        if (scene != null && transform.parent == null)
            SceneManager.MoveGameObjectToScene(gameObject, scene);

        var gameCanvas = SceneObject.Find("GameCanvas");
        var holder = SceneObject.Find("GameBaseHolder");
        if (gameCanvas == null || holder == null)
        {
            // Without the game canvas there is nothing to hand over to; keep the loading screen up.
            Log.Error("Loading hand-over: the game scene has no GameCanvas or GameBaseHolder.");
            yield break;
        }
        var buttons = menuButtonGroup.GetComponent<MenuButtonsGroup>();
        if (buttons != null) buttons.screenData = gameCanvas.GetComponent<ScreenData>();

        ShowFadeOutTween();
        initialLoadingCanvasObject.Transform.SetParent(gameCanvas.Transform, true);
        menuScreen.Transform.SetParent(holder.Transform, true);
        menuScreen.SetActive(true);
        run.Menu.MainCanvasScaleFactor = gameCanvas.GetComponent<Canvas>()?.scaleFactor ?? 1f;
        menuAnimation.onInitialLoadingFinished();
        menuScreen.Transform.SetAsFirstSibling();
        if (openLevelScreen is { } game) menuAnimation.OpenGame(game);
    }

    public void ShowFadeOutTween()
    {
        _fadeOut = canvasGroup.TweenFade(0f, 1.2f).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            Log.Debug("--- loadingFadeOutTween.onComplete");
            _fadeOut?.Kill();
            OnLoadingScreenHidingFinished();
        });
    }

    public void OnLoadingScreenHidingFinished()
    {
        initialLoadingCanvasObject.SetActive(false);
        SceneObject.Destroy(initialLoadingCanvasObject);
        SceneObject.Destroy(gameObject);
        // Once it is gone, so are its pictures and what the start-up left behind.
        var resources = Resources;
        var log = Log;
        menuAnimation.Invoke(() => ResourcesManager.CleanAllResources(resources, log), 0f);
    }

    protected override void OnDestroy() => SceneManager.activeSceneChanged -= OnMenuSceneActivated;
}
