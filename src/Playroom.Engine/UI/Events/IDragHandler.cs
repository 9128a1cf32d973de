namespace Playroom.Engine;

/// <summary>A drag step.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
