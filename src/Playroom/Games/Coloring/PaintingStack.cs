using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>
/// Gives each stroke to one of the level's stacked painters: the first, in priority order, whose
/// canvas is under the press and not transparent there. That painter keeps the stroke until release.
/// </summary>
public sealed class PaintingStack : Component
{
    private List<Painter> _painters = new();
    private bool _isMouseDown;
    private Painter? _activePainter;

    /// <summary>The painters in priority order (the picture before the page behind it).</summary>
    public List<Painter> Painters
    {
        get => _painters;
        set => _painters = value;
    }

    public bool IsTouchActive { get; set; }

    public Painter? ActivePainter => _activePainter;

    protected override void Update()
    {
        if (!IsTouchActive) return;

        if (!Input.PointerHeld)
        {
            _activePainter?.OnTouchEnd();
            _isMouseDown = false;
            _activePainter = null;
            return;
        }

        var position = Input.PointerPosition;
        if (!_isMouseDown)
        {
            foreach (var painter in _painters)
                painter.TouchPositionProcessor?.ProcessTouch(position);

            foreach (var painter in _painters)
            {
                var touch = painter.TouchPositionProcessor;
                if (touch == null || !touch.IsTouchInTexture() || touch.GetPixelAtTouchPosition().a < 2) continue;
                _activePainter = painter;
                break;
            }

            if (_activePainter != null)
            {
                _isMouseDown = true;
                _activePainter.OnTouchStart(position);
            }
        }

        _activePainter?.OnTouch(position);
    }
}
