namespace Playroom.Engine;

/// <summary>Points in a frame where engine systems (pointer events, tweens, drawing) run.</summary>
public enum FramePhase
{
    /// <summary>After input is read and Start has run, before components' Update.</summary>
    BeforeUpdate,
    /// <summary>After Update and the timed sequences.</summary>
    AfterUpdate,
    /// <summary>After LateUpdate: layout settles here.</summary>
    AfterLateUpdate,
    Render,
    EndOfFrame,
}
