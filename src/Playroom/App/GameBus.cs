using Playroom.App.CustomEvents;

namespace Playroom.App;

/// <summary>
/// Notifications between parts of the game that hold no reference to each other. The events live
/// for the whole run and keep their listeners across screen changes; a listener whose object is
/// inactive still runs, so listeners check their own state before acting.
/// </summary>
public static class GameBus
{
    public static readonly GameEvent AnimationEndedEvent = new(nameof(AnimationEndedEvent));
    public static readonly GameEvent DropObjectEvent = new(nameof(DropObjectEvent));
    public static readonly GameEvent ResetGameEvent = new(nameof(ResetGameEvent));
    public static readonly GameEvent GameCompletedEvent = new(nameof(GameCompletedEvent));
    public static readonly InitAnchorsEvent InitAnchorsEvent = new(nameof(InitAnchorsEvent));
    public static readonly PlayClipEvent PlayClipEvent = new(nameof(PlayClipEvent));
    public static readonly BoolEvent AsyncLoadEvent = new(nameof(AsyncLoadEvent));
    public static readonly IntEvent PageOpenEvent = new(nameof(PageOpenEvent));
    public static readonly IntEvent PageStopEvent = new(nameof(PageStopEvent));
    public static readonly GameEvent MenuLoaded = new(nameof(MenuLoaded));
    public static readonly GameEvent HideMenu = new(nameof(HideMenu));
    public static readonly BoolEvent LeaveGameScreenEvent = new(nameof(LeaveGameScreenEvent));
    public static readonly GameEvent EnterGameScreenEvent = new(nameof(EnterGameScreenEvent));
    public static readonly BoolEvent BlockEvent = new(nameof(BlockEvent));
    public static readonly GameEvent LevelItemClickAnimStartedEvent = new(nameof(LevelItemClickAnimStartedEvent));
    public static readonly GameEvent LevelItemClickAnimFinishedEvent = new(nameof(LevelItemClickAnimFinishedEvent));
    public static readonly GameEvent AnimateBtns = new(nameof(AnimateBtns));
    public static readonly GameEvent ResetLevelScreen = new(nameof(ResetLevelScreen));
    public static readonly GameEvent ActivateLevelScreen = new(nameof(ActivateLevelScreen));
    public static readonly GameEvent LevelTransitionEvent = new(nameof(LevelTransitionEvent));
    public static readonly GameEvent ParentControlWindowHideEvent = new(nameof(ParentControlWindowHideEvent));
    public static readonly GameEvent WindowManagerBackButtonClickEvent = new(nameof(WindowManagerBackButtonClickEvent));

    // Declared for authored content; nothing raises them yet.
    public static readonly BoolEvent AnimatorState = new(nameof(AnimatorState));
    public static readonly IntEvent ScaleEvent = new(nameof(ScaleEvent));
    public static readonly IntEvent UpdateImages = new(nameof(UpdateImages));

    /// <summary>Forgets every listener: a new run of the game (a test, a restart) starts with a quiet bus.</summary>
    internal static void RemoveAllListeners()
    {
        foreach (var f in typeof(GameBus).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            f.FieldType.GetMethod("RemoveAllListeners")?.Invoke(f.GetValue(null), null);
    }
}
