namespace Playroom.Engine;

public enum AnimatorUpdateMode
{
    Normal,
    /// <summary>Real time, unaffected by the time scale.</summary>
    UnscaledTime,
}
