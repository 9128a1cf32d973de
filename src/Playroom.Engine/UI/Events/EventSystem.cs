using System.Numerics;

namespace Playroom.Engine;

/// <summary>
/// Turns the one pointer into UI events before components' Update: press, release, click, and a
/// drag that begins only once the pointer has moved <see cref="pixelDragThreshold"/> pixels from
/// the press. Events go to the nearest handler up the parent chain of the touched graphic.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    private readonly GameEngine _engine;
    private readonly List<UIItem> _items = new();
    private readonly PointerEventData _data = new();
    private bool _pressing;
    private bool _hasPosition;

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    internal EventSystem(GameEngine engine) => _engine = engine;

    public int Order => -100;

    /// <summary>This event system itself, so code written as <c>EventSystem.current</c> inside a component reads its engine's.</summary>
    public EventSystem current => this;

    /// <summary>The pointer's state as last seen.</summary>
    public PointerEventData pointer => _data;

    public SceneObject? currentSelectedGameObject => _data.pointerPress;

    /// <summary>True when the pointer is over a touch target.</summary>
    public bool IsPointerOverGameObject() => _data.pointerCurrentRaycast.isValid;

    public void OnFrame(FramePhase phase)
    {
        if (phase != FramePhase.BeforeUpdate) return;
        var engine = _engine;
        var frame = engine.Pointer;
        if (!frame.Pressed && !frame.Held && !frame.Released && !_pressing) return;

        _data.Reset();
        _data.delta = _hasPosition ? frame.Position - _data.position : Vector2.Zero;
        _data.position = frame.Position;
        _hasPosition = true;
        _data.pointerCurrentRaycast = Raycast(frame.Position);

        if (frame.Pressed) Press(engine);
        if (_pressing) Drag();
        if (frame.Released || (_pressing && !frame.Held)) Release();
    }

    /// <summary>The top-most touch target under a screen point.</summary>
    public RaycastResult Raycast(Vector2 screenPosition)
    {
        UIGraph.Collect(_engine.Canvases, _items);
        for (var i = _items.Count - 1; i >= 0; i--)
            if (Hits(_items[i], screenPosition))
                return new RaycastResult(_items[i].Graphic.SceneObject, _items[i].Graphic, screenPosition, i);
        return default;
    }

    /// <summary>Every touch target under a screen point, top-most first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        UIGraph.Collect(_engine.Canvases, _items);
        for (var i = _items.Count - 1; i >= 0; i--)
            if (Hits(_items[i], screenPosition))
                results.Add(new RaycastResult(_items[i].Graphic.SceneObject, _items[i].Graphic, screenPosition, i));
    }

    private static bool Hits(in UIItem item, Vector2 p)
    {
        var g = item.Graphic;
        if (!g.raycastTarget || !item.BlocksRaycasts) return false;
        if (item.Clipped && !item.Clip.Contains(p)) return false;
        if (g.rectTransform is not { } rt || !rt.ContainsScreenPoint(p)) return false;
        return g.IsRaycastLocationValid(p);
    }

    private void Press(GameEngine engine)
    {
        var hit = _data.pointerCurrentRaycast.gameObject;
        _pressing = true;
        _data.eligibleForClick = true;
        _data.delta = Vector2.Zero;
        _data.dragging = false;
        _data.useDragThreshold = true;
        _data.pressPosition = _data.position;
        _data.pointerPressRaycast = _data.pointerCurrentRaycast;

        var pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(hit, _data, (h, d) => h.OnPointerDown(d));
        pressed ??= ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        var now = (float)engine.Clock.UnscaledTime;
        if (pressed != null && pressed == _data.pointerPress && now - _data.clickTime < 0.3f) _data.clickCount++;
        else _data.clickCount = 1;
        _data.clickTime = now;
        _data.pointerPress = pressed;
        _data.rawPointerPress = hit;

        _data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (_data.pointerDrag != null)
            ExecuteEvents.Execute<IInitializePotentialDragHandler>(_data.pointerDrag, _data, (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void Drag()
    {
        var drag = _data.pointerDrag;
        if (drag == null) return;
        if (!_data.dragging)
        {
            var threshold = (float)pixelDragThreshold;
            var moved = (_data.position - _data.pressPosition).LengthSquared();
            if (_data.useDragThreshold && moved < threshold * threshold) return;
            ExecuteEvents.Execute<IBeginDragHandler>(drag, _data, (h, d) => h.OnBeginDrag(d));
            _data.dragging = true;
            // A drag is never also a tap, even when one object handles both.
            _data.eligibleForClick = false;
        }
        if (_data.pointerPress != drag && _data.pointerPress != null)
        {
            ExecuteEvents.Execute<IPointerUpHandler>(_data.pointerPress, _data, (h, d) => h.OnPointerUp(d));
            _data.eligibleForClick = false;
            _data.pointerPress = null;
            _data.rawPointerPress = null;
        }
        if (_data.IsPointerMoving())
            ExecuteEvents.Execute<IDragHandler>(drag, _data, (h, d) => h.OnDrag(d));
    }

    private void Release()
    {
        _pressing = false;
        var over = _data.pointerCurrentRaycast.gameObject;
        ExecuteEvents.Execute<IPointerUpHandler>(_data.pointerPress, _data, (h, d) => h.OnPointerUp(d));
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (_data.pointerPress != null && _data.pointerPress == clickHandler && _data.eligibleForClick)
            ExecuteEvents.Execute<IPointerClickHandler>(_data.pointerPress, _data, (h, d) => h.OnPointerClick(d));
        else if (_data.pointerDrag != null && _data.dragging)
            ExecuteEvents.ExecuteHierarchy<IDropHandler>(over, _data, (h, d) => h.OnDrop(d));

        if (_data.pointerDrag != null && _data.dragging)
            ExecuteEvents.Execute<IEndDragHandler>(_data.pointerDrag, _data, (h, d) => h.OnEndDrag(d));

        _data.eligibleForClick = false;
        _data.pointerPress = null;
        _data.rawPointerPress = null;
        _data.dragging = false;
        _data.pointerDrag = null;
    }
}
