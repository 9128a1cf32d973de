using Playroom.Engine;

namespace Playroom.App;

/// <summary>
/// Asks the level screen to rebuild when the screen orientation changes, or when a resized window moves
/// into another screen class (a desktop window never turns, but it can go from wide to nearly square).
/// </summary>
public sealed class ScreenChecker : Component
{
    public ScreenOrientation? lastOrientation;
    public GameRun run = null!;
    public DeviceScreen? lastScreenClass;

    protected override void Awake() => SceneObject.DontDestroyOnLoad(gameObject);

    protected override void Start() => InvokeRepeating(Check, 0.1f, 0.1f);

    private void Check()
    {
        var now = Screen.orientation;
        var screenClass = DeviceController.ClassOf(Screen.width, Screen.height);
        if (now == lastOrientation && screenClass == lastScreenClass) return;
        lastOrientation = now;
        lastScreenClass = screenClass;
        run.GameBus.ResetLevelScreen.Invoke();
    }
}
