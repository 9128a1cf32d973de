using Playroom.App.CustomEvents;

namespace Playroom.App;

/// <summary>
/// Notifications between parts of the game that hold no reference to each other. One bus a run
/// (<see cref="GameRun.GameBus"/>): the events live for the whole run and keep their listeners across
/// screen changes; a listener whose object is inactive still runs, so listeners check their own state
/// before acting.
/// </summary>
public sealed class GameBus(Log? log = null)
{
    public readonly GameEvent AnimationEndedEvent = new(nameof(AnimationEndedEvent), log);
    public readonly GameEvent DropObjectEvent = new(nameof(DropObjectEvent), log);
    public readonly GameEvent ResetGameEvent = new(nameof(ResetGameEvent), log);
    public readonly GameEvent GameCompletedEvent = new(nameof(GameCompletedEvent), log);
    public readonly InitAnchorsEvent InitAnchorsEvent = new(nameof(InitAnchorsEvent), log);
    public readonly PlayClipEvent PlayClipEvent = new(nameof(PlayClipEvent), log);
    public readonly BoolEvent AsyncLoadEvent = new(nameof(AsyncLoadEvent), log);
    public readonly IntEvent PageOpenEvent = new(nameof(PageOpenEvent), log);
    public readonly IntEvent PageStopEvent = new(nameof(PageStopEvent), log);
    public readonly GameEvent MenuLoaded = new(nameof(MenuLoaded), log);
    public readonly GameEvent HideMenu = new(nameof(HideMenu), log);
    public readonly BoolEvent LeaveGameScreenEvent = new(nameof(LeaveGameScreenEvent), log);
    public readonly GameEvent EnterGameScreenEvent = new(nameof(EnterGameScreenEvent), log);
    public readonly BoolEvent BlockEvent = new(nameof(BlockEvent), log);
    public readonly GameEvent LevelItemClickAnimStartedEvent = new(nameof(LevelItemClickAnimStartedEvent), log);
    public readonly GameEvent LevelItemClickAnimFinishedEvent = new(nameof(LevelItemClickAnimFinishedEvent), log);
    public readonly GameEvent AnimateBtns = new(nameof(AnimateBtns), log);
    public readonly GameEvent ResetLevelScreen = new(nameof(ResetLevelScreen), log);
    public readonly GameEvent ActivateLevelScreen = new(nameof(ActivateLevelScreen), log);
    public readonly GameEvent LevelTransitionEvent = new(nameof(LevelTransitionEvent), log);
    public readonly GameEvent ParentControlWindowHideEvent = new(nameof(ParentControlWindowHideEvent), log);
    public readonly GameEvent WindowManagerBackButtonClickEvent = new(nameof(WindowManagerBackButtonClickEvent), log);

    // Declared for authored content; nothing raises them yet.
    public readonly BoolEvent AnimatorState = new(nameof(AnimatorState), log);
    public readonly IntEvent ScaleEvent = new(nameof(ScaleEvent), log);
    public readonly IntEvent UpdateImages = new(nameof(UpdateImages), log);
}
