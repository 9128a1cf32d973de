namespace Playroom.Engine;

/// <summary>A component that places or sizes rectangles each frame after LateUpdate.</summary>
public interface ILayoutController
{
    void SetLayout();
}
