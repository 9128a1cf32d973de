using System.Collections;
using Playroom.Engine;

namespace Playroom.Windows;

/// <summary>
/// Creates each window type once from its template, shows windows in a drawing order chosen by
/// their priority, remembers which are open, and handles the in-game back button.
/// </summary>
public sealed class WindowManager : PerstitentObject<WindowManager>
{
    public GameRun run = null!;

    public enum WindowPriority
    {
        Common = 0,
        OpenOverOther = 1,
        Lower = 2,
    }

    /// <summary>Seconds the parental gate stays shut after a wrong answer.</summary>
    public float parentZoneRest = 30f;

    public List<WindowTemplate> windows = new();
    public SoundsManager? soundsManager;
    public SceneController? sceneController;
    public Action<Window>? onWindowHide;

    private Dictionary<Type, Window>? windowsContainer;
    private float _parentZoneOpensAt = float.NegativeInfinity;
    private readonly Dictionary<Window, WindowPriority> activeWindows = new();

    public IReadOnlyDictionary<Window, WindowPriority> ActiveWindows => activeWindows;

    protected override void Awake()
    {
        base.Awake();
        windowsContainer = new Dictionary<Type, Window>();
        onWindowHide += RemoveWindowFromActive;
    }

    /// <summary>Shows the one window of type T; nothing while the manager is inactive or when T has no template.</summary>
    public T? ShowWindow<T>(Hashtable? hashtable, WindowPriority priority) where T : Window
    {
        if (!gameObject.ActiveInHierarchy || windowsContainer == null) return null;
        if (!windowsContainer.TryGetValue(typeof(T), out var window))
        {
            Log.Debug(">>>>>>>>>>>>>>>>> type = " + typeof(T).FullName);
            var template = windows.FirstOrDefault(w => w.WindowType == typeof(T));
            var obj = template == null ? null : SceneObject.Instantiate(template.Template, transform);
            window = obj?.GetComponent<T>();
            if (window == null)
            {
                Log.Error($"WindowManager: no window template for {typeof(T).Name}");
                if (obj != null) SceneObject.Destroy(obj);
                return null;
            }
            window.windowManager ??= this;
            windowsContainer[typeof(T)] = window;
        }

        window.Show(hashtable);
        activeWindows.TryAdd(window, priority);
        Place(window, priority);
        return (T)window;
    }

    public void ShowLevelComplete(int game, int level)
    {
        Log.Debug("___ShowLevelComplete");
        if (gameObject.ActiveInHierarchy) ShowWindow<CompleteLevelWindow>(null, WindowPriority.Common);
    }

    /// <summary>
    /// Shows the parental gate over every other window so that the caller can attach what a right
    /// answer does; nothing (null) while the gate rests after a wrong answer.
    /// </summary>
    public ParentControlWindow? ShowParentZone()
    {
        if (IsParentZoneResting) return null;
        return ShowWindow<ParentControlWindow>(null, WindowPriority.OpenOverOther);
    }

    /// <summary>The way into the parents' corner: the gate, whose right answer closes it and opens the corner.</summary>
    public ParentControlWindow? OpenParentsCorner()
    {
        var gate = ShowParentZone();
        if (gate == null) return null;
        gate.OnComplete += () =>
        {
            gate.Hide();
            ShowWindow<ParentCornerWindow>(null, WindowPriority.OpenOverOther);
        };
        return gate;
    }

    /// <summary>Keeps the gate shut for <see cref="parentZoneRest"/> seconds from now.</summary>
    public void RestParentZone() => _parentZoneOpensAt = Time.unscaledTime + parentZoneRest;

    public bool IsParentZoneResting => ParentZoneRestRemaining > 0f;

    public float ParentZoneRestRemaining => Math.Max(0f, _parentZoneOpensAt - Time.unscaledTime);

    public void RemoveWindowFromActive(Window window) => activeWindows.Remove(window);

    public void OnBackButtonClick(bool isWithSound, bool toMainMenu)
    {
        run.GameBus.WindowManagerBackButtonClickEvent.Invoke();
        if (soundsManager != null)
        {
            soundsManager.Stop();
            soundsManager.StopMusic();
            if (isWithSound) soundsManager.PlaySound(SoundsTitles.MenuBtnClick, false, 1f, false);
        }
        Log.Debug("________onMenuLoad");
        sceneController?.OnGameBackButtonClicked(new Dictionary<string, object> { ["show_levels"] = true }, toMainMenu);
    }

    /// <summary>Over-other windows go on top; common ones just under the lowest of those; lower ones under everything.</summary>
    private void Place(Window window, WindowPriority priority)
    {
        var t = window.transform;
        if (priority == WindowPriority.OpenOverOther)
        {
            t.SetAsLastSibling();
            return;
        }
        var over = activeWindows.Where(kv => kv.Value == WindowPriority.OpenOverOther && kv.Key != window)
            .Select(kv => kv.Key.transform.GetSiblingIndex()).DefaultIfEmpty(-1).Min();
        if (over < 0) t.SetAsLastSibling();
        else t.SetSiblingIndex(Math.Clamp(over - 1, 0, transform.childCount - 1));
        if (priority == WindowPriority.Lower) t.SetAsFirstSibling();
    }
}
