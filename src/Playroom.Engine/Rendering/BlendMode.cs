namespace Playroom.Engine;

public enum BlendMode
{
    Alpha,
    /// <summary>Adds the colour: brightening passes.</summary>
    Additive,
}
