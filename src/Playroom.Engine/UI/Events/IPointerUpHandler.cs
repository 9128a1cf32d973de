namespace Playroom.Engine;

/// <summary>The pointer that went down here was released.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
