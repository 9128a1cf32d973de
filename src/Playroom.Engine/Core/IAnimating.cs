namespace Playroom.Engine;

/// <summary>A component that changes what is shown by itself, frame after frame, while it reports true.</summary>
internal interface IAnimating
{
    bool IsAnimating { get; }
}
