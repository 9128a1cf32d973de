using Playroom.Engine;

namespace Playroom.App;

/// <summary>Owns one game's root object: shows it over the screens to start a level, hides it on leaving.</summary>
public abstract class GameHandler : Component
{
    public IGameManager? gameManager;
    public GameRun run = null!;

    protected override void Awake() => run.GameBus.LeaveGameScreenEvent.AddListener(OnLeaveGameScreen);

    protected override void OnDestroy() => run.GameBus.LeaveGameScreenEvent.RemoveListener(OnLeaveGameScreen);

    public void InitGameLevel(int gameType, int level)
    {
        if (gameManager == null)
        {
            // A game that is not built yet would leave the child on an empty screen: stay on the level screen.
            Log.Warning($"{name} has no game yet; staying on the level screen.");
            run.GameBus.LeaveGameScreenEvent.Invoke(false);
            return;
        }
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        gameManager.StartLevel(level);
    }

    private void OnLeaveGameScreen(bool toMain) => gameObject.SetActive(false);
}
