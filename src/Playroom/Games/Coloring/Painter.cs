using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>
/// Turns a moving touch into a chain of brush stamps on one canvas, through the filter on its own
/// object, and uploads the canvas once in every frame that painted.
/// </summary>
public sealed class Painter : Component
{
    public const float MaxLerpStep = 0.5f;
    public const float MinLerpStep = 0.05f;

    private static readonly Color32 OpaqueWhite = new(255, 255, 255, 255);

    private PixelData? _pixelData;
    private IPencilSound? _paintingSoundManager;
    private Vector2 _previousPosition = new(-1f, -1f);
    private DrawingFilter? _filter;
    private Brush? _brush;
    private Color32? _color = OpaqueWhite;
    private Action? _drawingDoneAction;
    private bool _wasAnythingPaintedDuringTouch;
    private bool _isInEraserMode = true;
    private Func<PaintingRect>? _rectTransform;
    private Func<PaintingRect>? _ownRect;

    /// <summary>The canvas it paints on (authored).</summary>
    public PixelData? PixelData
    {
        get => _pixelData;
        set => _pixelData = value;
    }

    public IPencilSound? PaintingSoundManager
    {
        get => _paintingSoundManager;
        set => _paintingSoundManager = value;
    }

    /// <summary>
    /// Where the painter's rectangle lies on screen. Until set, a rectangle of
    /// <see cref="RectSize"/> around <see cref="RectPivot"/> at this object's transform.
    /// </summary>
    public Func<PaintingRect> RectTransform
    {
        get => _rectTransform ?? (_ownRect ??= () => PaintingRect.FromTransform(transform, RectSize, RectPivot));
        set => _rectTransform = value;
    }

    public Vector2 RectSize { get; set; }
    public Vector2 RectPivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>When set, every stroke that changes the canvas is recorded here so it can be taken back.</summary>
    public PaintingUndoStack? UndoStack { get; set; }

    public TouchPositionProcessor? TouchPositionProcessor { get; private set; }

    public Brush? Brush => _brush ??= GetComponent<Brush>();
    public DrawingFilter? Filter => _filter ??= GetComponent<DrawingFilter>();

    public bool IsInEraserMode => _isInEraserMode;
    public bool HasColor => _color.HasValue;

    /// <summary>Opaque white is the eraser.</summary>
    public Color32 BrushColor
    {
        set
        {
            _color = value;
            _isInEraserMode = (Color)value == Color.white;
        }
    }

    // The brush colour starts as opaque white in the field initialisers, not here: an Awake that
    // runs after Init (an object parented into the scene later) must not switch painting back on.
    protected override void Awake()
    {
        _brush ??= GetComponent<Brush>();
        _filter ??= GetComponent<DrawingFilter>();
    }

    public void SetDrawingDoneAction(Action? action) => _drawingDoneAction = action;

    /// <summary>Binds to the canvas; painting stays off until a colour is set.</summary>
    public void Init(float brushRatio)
    {
        _color = null;
        if (_pixelData != null)
            TouchPositionProcessor = new TouchPositionProcessor(_pixelData, RectTransform);
        Brush?.Init(brushRatio);
    }

    public void OnTouchStart(Vector2 screenPosition)
    {
        _wasAnythingPaintedDuringTouch = false;
        _paintingSoundManager?.UpdatePencilSource(_isInEraserMode);
        if (UndoStack != null)
            _pixelData?.BeginStroke();
    }

    public void OnTouch(Vector2 screenPosition)
    {
        if (_color == null || TouchPositionProcessor == null) return;

        TouchPositionProcessor.ProcessTouch(screenPosition);
        var painted = TouchPositionProcessor.IsTouchInTexture() && Paint();
        if (painted)
        {
            _wasAnythingPaintedDuringTouch = true;
            var dist = Vector2.Distance(_previousPosition, TouchPositionProcessor.PositionInTexture);
            _paintingSoundManager?.UpdatePencilSoundProperties(dist);
        }
        else
        {
            _paintingSoundManager?.StopPencilSound();
        }
        _previousPosition = TouchPositionProcessor.PositionInTexture;
    }

    public void OnTouchEnd()
    {
        _paintingSoundManager?.StopPencilSound();
        _previousPosition.X = -1f;

        if (_pixelData is { IsRecordingStroke: true } canvas)
        {
            var before = canvas.EndStroke();
            if (before != null && _wasAnythingPaintedDuringTouch)
                UndoStack?.Push(before);
        }

        if (_wasAnythingPaintedDuringTouch)
            _drawingDoneAction?.Invoke();
    }

    /// <summary>Stamps from the previous frame's position to the current one; true if any stamp painted.</summary>
    public bool Paint()
    {
        if (TouchPositionProcessor == null || _pixelData == null) return false;
        var p = TouchPositionProcessor.PositionInTexture;
        var q = _previousPosition;

        if ((int)q.X == -1)
        {
            Filter?.PaintingStarted((int)p.X, (int)p.Y);
            if (!FillInPosition(p)) return false;
        }
        else
        {
            var step = CalculatePaintingStep(p);
            var any = false;
            var t = 0f;
            do
            {
                any |= FillInPosition(q + (p - q) * Math.Clamp(t, 0f, 1f));
                t += step;
            } while (t <= 1f);
            if (!any) return false;
        }

        _pixelData.ApplyTexture();
        return true;
    }

    /// <summary>Frames further apart get more stamps, from 3 up to 20.</summary>
    public float CalculatePaintingStep(Vector2 position)
    {
        var d2 = Vector2.DistanceSquared(_previousPosition, position);
        return Math.Min(Math.Max(100f / d2, MinLerpStep), MaxLerpStep);
    }

    /// <summary>One stamp; counts as painted when any brush pixel passed the canvas and filter tests.</summary>
    public bool FillInPosition(Vector2 position)
    {
        var brush = Brush;
        var canvas = _pixelData;
        if (brush == null || canvas == null || _color is not { } color) return false;

        var bx = (int)position.X;
        var by = (int)position.Y;
        var filter = Filter;
        var painted = false;

        if (canvas.IsRecordingStroke)
            canvas.PrepareRowsForWrite(by + brush.MinY, by + brush.MaxY);

        while (brush.HasNext())
        {
            var e = brush.GetNext();
            var x = bx + e.X;
            var y = by + e.Y;
            if (!canvas.IsPositionInTexture(x, y) || (filter != null && !filter.CanPaint(x, y))) continue;
            canvas.SetPixel(x, y, color with { a = e.Alpha });
            painted = true;
        }
        brush.Reset();
        return painted;
    }
}
