using Playroom.Engine;

namespace Playroom.App;

/// <summary>Asks the level screen to rebuild when the screen orientation changes.</summary>
public sealed class ScreenChecker : Component
{
    public ScreenOrientation? lastOrientation;
    public GameRun run = null!;

    protected override void Awake() => SceneObject.DontDestroyOnLoad(gameObject);

    protected override void Start() => InvokeRepeating(Check, 0.1f, 0.1f);

    private void Check()
    {
        var now = Screen.orientation;
        if (now == lastOrientation) return;
        lastOrientation = now;
        run.GameBus.ResetLevelScreen.Invoke();
    }
}
