using System.Collections;
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Puzzles;

/// <summary>
/// One draggable piece of a Jigsaw or Mixup board: follows the finger inside the screen, reports each
/// drag step and the release to its board, flies to its start spot and settles when placed.
/// </summary>
public class PuzzlePiece : MovebleItem, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string START_MOVE = "StartMove";
    public const string MOVE_TO_CENTRE = "MoveToCentre";
    public const string SET_LAYER = "SetLayer";
    public const float START_ANIM_TIME = 2.0f;
    public const float START_ROTATE_TIME = 1.0f;

    public Action<PuzzlePiece>? OnPieceDrag;
    public Action<PuzzlePiece>? OnPieceDragEnd;
    public RectTransform? targetRect;
    public float startAnimRot = 20f;
    public float animatePointMult = 0.4f;
    public SpriteOutline? spriteOutline;
    public SceneObject? BG;
    public float widthDelta;
    public Vector3 dragOffset;
    public bool isPuzzleActive;
    public Vector3 movePosition;
    public RectTransform? draggingArea;
    public Vector3 currentPos;
    public bool isDrag;

    private Image? myImage;

    public Image? Image => myImage ??= GetComponent<Image>();

    protected override void Awake() => spriteOutline ??= GetComponent<SpriteOutline>();

    public bool IsDraggable => isPuzzleActive;

    protected override void Update()
    {
        if (isDrag && isPuzzleActive) transform.position = currentPos;
    }

    /// <summary>Drag step: follow the pointer, clamped to the screen, then let the board test the fit.</summary>
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!isPuzzleActive) return;
        var pointer = eventData.position;
        var p = new Vector2(pointer.X - dragOffset.X, pointer.Y - dragOffset.Y);
        var rt = rectTransform;
        var size = rt.rect.size;
        var parentScaleX = transform.parent?.localScale.X ?? 1f;
        var scale = new Vector3(transform.localScale.X * parentScaleX, transform.localScale.Y * parentScaleX, 1f);
        var clamped = GetCurrentPosInMainRegion(p, size.X, size.Y, rt.pivot.X, rt.pivot.Y, scale);
        currentPos = new Vector3(clamped.X, clamped.Y, 0f);
        OnPieceDrag?.Invoke(this);
    }

    public virtual void PutOnPosition(Vector2 position)
    {
        PieceTweens.Stop(transform);
        ScaleToInactive();
        Position = position;
    }

    /// <summary>Punch, then fly to <paramref name="position"/> (the Mixup shove).</summary>
    public virtual void Animate(Vector3 position)
    {
        PieceTweens.Stop(transform);
        ScaleToInactive();
        transform.TweenPunchRotation(new Vector3(0f, 0f, 15f), 0.5f).As(transform, PieceTweens.Punch).OnComplete(StartMove);
        movePosition = position;
    }

    public virtual void MoveToCentre() =>
        transform.TweenLocalMove(Vector3.Zero, 0.12f).SetEase(Ease.Linear).As(transform, PieceTweens.Move);

    public virtual void ResetPosition() { }

    /// <summary>Tilt and swell, then shrink to <see cref="PuzzleRun.MIN_SCALE"/> and land on the spot 2.5 s after the start.</summary>
    public virtual void StartMove()
    {
        PieceTweens.Stop(transform);
        StartFlightTurnAndScale();
        transform.TweenMove(movePosition, START_ANIM_TIME).SetDelay(0.5f).SetEase(Ease.InOutBack).As(transform, PieceTweens.Move);
    }

    /// <summary>The four tweens of the flight that turn and scale the piece.</summary>
    protected void StartFlightTurnAndScale()
    {
        var t = transform;
        t.TweenRotate(startAnimRot, START_ROTATE_TIME).SetEase(Ease.InOutBack).As(t, PieceTweens.Rotate);
        t.TweenRotate(0f, START_ROTATE_TIME).SetDelay(START_ROTATE_TIME).SetEase(Ease.InOutBack).As(t, PieceTweens.Rotate);
        var z = t.localScale.Z;
        t.TweenScale(new Vector3(1.1f, 1.1f, z), 0.5f).SetEase(Ease.InOutBack).As(t, PieceTweens.Scale);
        t.TweenScale(new Vector3(run.Puzzles.MIN_SCALE, run.Puzzles.MIN_SCALE, z), 1.5f).SetDelay(0.5f).SetEase(Ease.InOutBack)
            .As(t, PieceTweens.Scale);
    }

    public virtual void Move(Vector3 newPosition, RectTransform? rect)
    {
        movePosition = newPosition;
        targetRect = rect;
        StartMove();
    }

    /// <summary>Pick up: straighten, then (when draggable) grab with the finger's offset and grow to full size.</summary>
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        transform.rotation = 0f;
        if (!isPuzzleActive) return;
        isDrag = true;
        // Where the finger pressed, not where the drag began: the first move of a drag can be tens of pixels.
        var pointer = eventData.pressPosition;
        var p = transform.position;
        dragOffset = new Vector3(pointer.X - p.X, pointer.Y - p.Y, -p.Z);
        currentPos = new Vector3(p.X, p.Y, 0f);
        transform.SetAsLastSibling();
        PieceTweens.Stop(transform);
        transform.TweenScale(Vector3.One, 2f * MathF.Abs(Const.INNACTIVE_PUZZLE_SCALE.X - transform.localScale.X))
            .SetEase(Ease.OutExpo).As(transform, PieceTweens.Scale);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (isPuzzleActive) OnPieceDragEnd?.Invoke(this);
        isDrag = false;
    }

    /// <summary>Settle at the target; no longer draggable.</summary>
    public virtual void PutPuzzle(Vector2 position)
    {
        Position = position;
        isPuzzleActive = false;
    }

    public void EnableOutline() => StartCoroutine(ShowOutline());

    public void IncreaseWidth()
    {
        var rt = rectTransform;
        rt.SetSizeWithCurrentAnchors(Axis.Horizontal, rt.rect.width + widthDelta);
    }

    public void SetActive() => isPuzzleActive = true;

    /// <summary>
    /// Behind the other pieces (and their backgrounds), with its own background just behind it; never behind
    /// the pictures the board lays under its pieces.
    /// </summary>
    public void SetLayer()
    {
        var parent = transform.parent;
        if (parent == null) return;
        var lowest = transform.GetSiblingIndex();
        foreach (var sibling in parent.Children)
        {
            if (sibling.SceneObject.GetComponent<PuzzlePiece>() is not { } piece) continue;
            lowest = Math.Min(lowest, sibling.GetSiblingIndex());
            if (piece.BG?.Transform.parent == parent) lowest = Math.Min(lowest, piece.BG.Transform.GetSiblingIndex());
        }
        transform.SetSiblingIndex(lowest);
        if (BG?.Transform is not { } bg || bg.parent != parent) return;
        var at = transform.GetSiblingIndex();
        bg.SetSiblingIndex(bg.GetSiblingIndex() < at ? at - 1 : at);
    }

    public Vector3 GetAnimatePoint() => animatePointMult * (Vector3.Zero - transform.localPosition);

    /// <summary>The outline rises from about 0.5 to about 1 in half a second and stays there.</summary>
    protected IEnumerator ShowOutline()
    {
        IncreaseWidth();
        if (spriteOutline != null)
        {
            spriteOutline.InitShader();
            transform.localScale = Const.INNACTIVE_PUZZLE_SCALE;
        }
        var t = 0f;
        while (true)
        {
            t += Time.deltaTime;
            spriteOutline?.UpdateOutline(t + 0.5f, Color.white, t);
            if (t >= 0.5f) yield break;
            yield return null;
        }
    }

    private void ScaleToInactive() =>
        transform.TweenScale(Const.INNACTIVE_PUZZLE_SCALE, 2f * MathF.Abs(1f - transform.localScale.X))
            .SetEase(Ease.OutExpo).As(transform, PieceTweens.Scale);
}
