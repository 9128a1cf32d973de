using System.Collections;
using Playroom.Engine;

namespace Playroom.App;

/// <summary>
/// Knows which game and level are being played, records progress, keeps the level-page memory and
/// tells the active game to start, replay or move on.
/// </summary>
public sealed class SceneController : PerstitentObject<SceneController>
{
    /// <summary>The level being played; one controller a run, so a new run starts again at 1.</summary>
    public int currentLevel = 1;

    /// <summary>The game being played, as <see cref="GameType"/> + 1.</summary>
    public int currentGameIndex = 1;

    public GameRun run = null!;
    public SOLevelsContainer levelsContainer = new();
    public GamesHandler? gamesHandler;
    public Action<int>? onGameSceneLoaded;
    public Action<int, int>? onLevelComplete;
    public Dictionary<string, object>? hashtable;

    /// <summary>The game whose level screen was opened last; level counts are taken for it.</summary>
    public GameType GameType { get; set; }

    protected override void Start()
    {
        EventSystem.current.pixelDragThreshold = 1;
        Application.targetFrameRate = 60;
        Input.multiTouchEnabled = false;
    }

    public void LoadLevel(int gameIndex, int levelIndex)
    {
        currentGameIndex = gameIndex + 1;
        currentLevel = levelIndex;
        gamesHandler?.ShowGame((GameType)gameIndex, levelIndex);
    }

    public void NextLevel(Action closePopup, Action? leavePopup)
    {
        var count = GetLevelSize(GameType);
        if (currentLevel + 1 > count) currentLevel = 0;
        currentLevel++;
        if (currentLevel > count) return;
        run.LevelStatusController.SetLevelsPageIndex(GameType, PageOf(currentLevel));
        onGameSceneLoaded?.Invoke(currentLevel);
        closePopup();
    }

    public void ReloadLevel() => onGameSceneLoaded?.Invoke(currentLevel);

    public void CompleteLevel()
    {
        run.AnalyticsManager.LogEvent(AnalyticsManager.EVENT_NAME_LEVEL_COMPLETE, new[]
        {
            new Parameter(AnalyticsManager.PARAM_NAME_SUB_GAME_NAME, MenuAnimation.GetGameNameAsEventParam(LevelScreenGame())),
            new Parameter(AnalyticsManager.PARAM_NAME_LEVEL_NUMBER, currentLevel),
        });
        onLevelComplete?.Invoke(currentGameIndex, currentLevel);
    }

    public void Save() => run.SaveManager.SetLevelProgress(currentGameIndex - 1, currentLevel);

    public void UpdateCurrentLevel(int level) => currentLevel = level;

    public int GetCurrentLevel() => currentLevel;

    public int GetCurrentGameIndex() => currentGameIndex;

    public int GetLevelSize(GameType type) => levelsContainer.GetLevelCount(GameType);

    public bool IsLastLevel(int levelIndex) => levelIndex == GetLevelSize(GameType);

    public void OnGameBackButtonClicked(Dictionary<string, object>? table, bool toMain)
    {
        Log.Debug("________LoadMenu() toMain = " + (toMain ? "True" : "False"));
        if (table != null) table["current_game"] = currentGameIndex - 1;
        hashtable = table;
        StartCoroutine(LeaveAfterDelay(toMain));
    }

    private IEnumerator LeaveAfterDelay(bool toMain)
    {
        yield return Yielders.Get(0.3f);
        run.GameBus.LeaveGameScreenEvent.Invoke(toMain);
        // Out of the game: what its levels loaded and nothing shows any more goes.
        ResourcesManager.CleanAllResources(Resources, Log);
    }

    /// <summary>Level n lies on page ⌈n / 12⌉ − 1.</summary>
    public static int PageOf(int level) => (int)Math.Ceiling(level / 12.0) - 1;

    /// <summary>The game of the level screen (set when it shows a game's levels).</summary>
    private int LevelScreenGame() => (int)GameType;
}
