using Playroom.Engine;
using Playroom.Games.Puzzles;

namespace Playroom.App;

/// <summary>
/// Everything the game keeps for one run on one engine: the bus, the save store, analytics, the data
/// assets, the saved pictures, and the few values the screens share. A run makes a new one
/// (<see cref="GameApp.Install"/>), so nothing carries over to another run or another game in the
/// same process. Builders hand it to the components that need it (their <c>run</c> field).
/// </summary>
public sealed class GameRun
{
    public GameRun(GameEngine engine)
    {
        Engine = engine;
        GameBus = new GameBus(engine.Log);
        DataAssets = new DataAssets(engine.Resources);
        SaveManager = new SaveManager(engine.PlayerPrefs, DataAssets, engine.Log);
        LevelStatusController = new LevelStatusController(engine.PlayerPrefs);
        AnalyticsManager = new AnalyticsManager(engine.Paths.DataDir, engine.Log);
        ImagesManager = new ImagesManager(engine.Paths.DataDir, engine.Log);
        PicturesSaver = new PicturesSaver(ImagesManager);
        // A picture being written when the game closes is finished, not lost.
        engine.Quitting += ImagesManager.Writes.WaitForAll;
    }

    public GameEngine Engine { get; }
    public GameBus GameBus { get; }
    public SaveManager SaveManager { get; }
    public LevelStatusController LevelStatusController { get; }
    public AnalyticsManager AnalyticsManager { get; }
    public DataAssets DataAssets { get; }
    public ImagesManager ImagesManager { get; }
    public PicturesSaver PicturesSaver { get; }

    /// <summary>What the menu, the level screen and its icons share.</summary>
    public MenuRun Menu { get; } = new();

    /// <summary>What the Jigsaw and Mixup boards and pieces share.</summary>
    public PuzzleRun Puzzles { get; } = new();

    /// <summary>What the Match'Em game keeps for the run.</summary>
    public Games.MatchEm.MatchEmRun MatchEm { get; } = new();
}

/// <summary>The menu's and level screen's shared values, fresh for each run.</summary>
public sealed class MenuRun
{
    /// <summary>The game whose levels are shown, or were shown last.</summary>
    public int CurrentGameIndex;

    /// <summary>The game of the level screen opened last, or of the icon loaded last.</summary>
    public GameType GameType;

    /// <summary>The page the level screen announced last.</summary>
    public int lastActivePage;

    /// <summary>The main canvas's scale factor, set when the loading screen hands the menu over.</summary>
    public float MainCanvasScaleFactor = 1f;
}
