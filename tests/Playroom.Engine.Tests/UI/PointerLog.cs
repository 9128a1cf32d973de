/*
 * Appends one "Object.Event" string per callback in the order the callbacks arrive, so a test can
 * compare a whole sequence at once.
 */
using Playroom.Engine;

namespace Playroom.Tests.UI;

/// <summary>Writes every pointer event it gets to a list, with its object's name.</summary>
internal sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// A test puts its own list here and keeps the reference, to read or clear it between gestures.
    /// </summary>
    public List<string> Events { get; set; } = new();

    private void Note(string what) => Events.Add($"{name}.{what}");

    public void OnPointerDown(PointerEventData e) => Note("Down");
    public void OnPointerUp(PointerEventData e) => Note("Up");
    public void OnPointerClick(PointerEventData e) => Note("Click");
    public void OnBeginDrag(PointerEventData e) => Note("BeginDrag");
    public void OnDrag(PointerEventData e) => Note("Drag");
    public void OnEndDrag(PointerEventData e) => Note("EndDrag");
}
