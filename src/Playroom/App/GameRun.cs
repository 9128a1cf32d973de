using Playroom.Games.Puzzles;
using Playroom.Games.MatchEm;
using Playroom.Games.Mixup;
namespace Playroom.App;

/// <summary>
/// The game keeps some state in statics for the whole run (the bus, the current level). A new run in
/// the same process (a test, a restart) starts from this clean slate.
/// </summary>
public static class GameRun
{
    public static void Reset()
    {
        GameBus.RemoveAllListeners();
        SceneController.ResetForNewRun();
        AnalyticsManager.Reset();
        MenuAnimation.ResetForNewRun();
        PicturesSaver.ResetForNewRun();
        ScreenManager.ResetForNewRun();
        LevelScreen.ResetForNewRun();
        LevelItem.ResetForNewRun();
        IconsContainer.Forget();
        PutInPuzzleLevelData.Forget();
        MatchEmRun.Reset();
        DropOnPiecesLevelData.Forget();
        PuzzleRun.Reset();
    }
}
