namespace Playroom.Engine;

public enum LoopType
{
    /// <summary>Each loop starts over from the start value.</summary>
    Restart,
    /// <summary>Every other loop runs backwards: back and forth.</summary>
    Yoyo,
}
