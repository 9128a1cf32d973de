/*
 * Announces a level request on the run's bus, then passes it to one of four game handlers, which
 * GameScene.Build assigns after creating this component.
 */
using Playroom.Games.MatchEm;
using Playroom.Games.Coloring;
using Playroom.Games.Mixup;
using Playroom.Games.Jigsaw;
using System.Collections;

namespace Playroom.App;

/// <summary>Sends a level request to the handler of its game.</summary>
public sealed class GamesHandler : PerstitentObject<GamesHandler>
{
    public PutInGameHandler? putInGameHandler;
    public MixupGameHandler? mixupGameHandler;
    public JigsawGameHandler? jigsawGameHandler;
    public PaintingGameHandler? paintingGameHandler;
    public GameRun run = null!;

    public void ShowGame(GameType gameType, int level)
    {
        run.GameBus.ResetGameEvent.Invoke();
        // Must precede the handler call: a handler without a game manager raises
        // LeaveGameScreenEvent at once, and that has to follow the entry it takes back.
        run.GameBus.EnterGameScreenEvent.Invoke();
        // Merge selects Mixup and PutIn selects Match'Em; All, or a handler field still null,
        // starts no level.
        GameHandler? handler = gameType switch
        {
            GameType.Merge => mixupGameHandler,
            GameType.PutIn => putInGameHandler,
            GameType.Jigsaw => jigsawGameHandler,
            GameType.Painting => paintingGameHandler,
            _ => null,
        };
        handler?.InitGameLevel((int)gameType, level);
    }

    /// <summary>Brings the level screen back after a pause; for authored triggers.</summary>
    public void ActivateLevelsScreen() => StartCoroutine(ActivateLevelsScreenAfterDelay());

    private IEnumerator ActivateLevelsScreenAfterDelay()
    {
        yield return Yielders.Get(1.5f);
        run.GameBus.ActivateLevelScreen.Invoke();
    }
}
