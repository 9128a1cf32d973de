using Playroom.Engine;

namespace Playroom.Parents;

/// <summary>
/// The parents' switches that outlive a run, kept in the save store: the kiosk lock (fullscreen,
/// and the window cannot be closed from outside the game) and large buttons. One instance lives with
/// the other services for the whole run and applies the kiosk lock when it starts.
/// </summary>
public sealed class ParentSettings : PerstitentObject<ParentSettings>
{
    /// <summary>How much larger the large-button option makes the buttons it names.</summary>
    public const float LargeButtonScale = 1.3f;

    public GameRun run = null!;

    /// <summary>Called with the new value whenever large buttons are switched.</summary>
    public Action<bool>? onLargeButtonsChanged;

    private bool _fullscreenBeforeLock;

    protected override void Start()
    {
        if (KioskLock) ApplyKioskLock(true);
    }

    public bool KioskLock
    {
        get => run.SaveManager.GetBool(SaveKeys.KioskLock, false);
        set
        {
            if (value == KioskLock && value == Application.closeLocked) return;
            run.SaveManager.SetBool(SaveKeys.KioskLock, value);
            ApplyKioskLock(value);
        }
    }

    public bool LargeButtons
    {
        get => run.SaveManager.GetBool(SaveKeys.LargeButtons, false);
        set
        {
            if (value == LargeButtons) return;
            run.SaveManager.SetBool(SaveKeys.LargeButtons, value);
            onLargeButtonsChanged?.Invoke(value);
        }
    }

    public float ButtonScale => LargeButtons ? LargeButtonScale : 1f;

    /// <summary>The kiosk lock asked for on the command line: saved like a choice made in the corner.</summary>
    public static void SaveKioskLock(SaveManager saves, bool on) => saves.SetBool(SaveKeys.KioskLock, on);

    /// <summary>Leaves the game; under the kiosk lock the only way out.</summary>
    public void Quit() => Application.Quit();

    private void ApplyKioskLock(bool on)
    {
        if (on)
        {
            if (!Application.closeLocked) _fullscreenBeforeLock = Screen.fullScreen;
            Application.closeLocked = true;
            Screen.fullScreen = true;
            Log.Info("Kiosk lock on: fullscreen, the window ignores close requests");
            return;
        }
        Application.closeLocked = false;
        Screen.fullScreen = _fullscreenBeforeLock;
        Log.Info("Kiosk lock off");
    }
}
