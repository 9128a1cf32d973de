namespace Playroom.Engine;

/// <summary>Pressed and released on this object without a drag.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
