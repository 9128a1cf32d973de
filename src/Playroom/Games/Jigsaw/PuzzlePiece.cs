using Playroom.Games.Puzzles;
using System.Collections;
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Jigsaw;

/// <summary>
/// A quarter of the Jigsaw picture: its own flight to the start spot (a position tween that a grab can
/// cut short) and a small settle when it is placed.
/// </summary>
public sealed class PuzzlePiece : Puzzles.PuzzlePiece
{
    public Image? pieceImage;
    public Vector3 startPos;

    private Tweener<Vector3>? _moveTweener;

    public bool IsFlying => _moveTweener != null;

    protected override void Awake()
    {
        base.Awake();
        startPos = transform.localPosition;
    }

    /// <summary>Shown again: whole, upright and at its correct place, whatever a left level did to it.</summary>
    protected override void OnEnable()
    {
        if (pieceImage != null) pieceImage.raycastTarget = true;
        transform.localScale = Vector3.One;
        transform.localRotation = 0f;
        if (startPos != Vector3.Zero) transform.localPosition = startPos;
    }

    // The position tween is left to run on; only the turn and the scale stop.
    protected override void OnDisable()
    {
        PieceTweens.Stop(transform, PieceTweens.Rotate);
        PieceTweens.Stop(transform, PieceTweens.Scale);
    }

    public override void PutOnPosition(Vector2 position) => base.PutOnPosition(position);

    public override void StartMove()
    {
        Log.Info("Min scale");
        PieceTweens.Stop(transform);
        StartFlightTurnAndScale();
        ClearMoveTweener();
        var tr = transform;
        _moveTweener = Tweens.To(() => tr.position, v => tr.position = v, movePosition, START_ANIM_TIME)
            .SetDelay(0.5f)
            .SetEase(Ease.OutBack)
            .SetTarget(tr);
        _moveTweener.OnComplete(ClearMoveTweener);
        StartCoroutine(ActivateImageLater());
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        ClearMoveTweener();
        base.OnBeginDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData) => base.OnEndDrag(eventData);

    /// <summary>Settles at exactly the target with a little swell, then goes behind the other pieces.</summary>
    public override void PutPuzzle(Vector2 position)
    {
        base.PutPuzzle(position);
        var t = transform;
        t.TweenRotate(0f, 0.1f).SetEase(Ease.OutExpo).As(t, PieceTweens.Rotate);
        var z = t.localScale.Z;
        t.TweenScale(new Vector3(1.02f, 1.02f, z), 1f / 3f).SetEase(Ease.InOutCubic).As(t, PieceTweens.Scale);
        t.TweenScale(new Vector3(1f, 1f, z), 1f / 3f).SetDelay(1f / 3f).SetEase(Ease.InOutCubic).As(t, PieceTweens.Scale)
            .OnComplete(SetLayer);
    }

    /// <summary>Ends the flight where the piece is now.</summary>
    public void ClearMoveTweener()
    {
        if (_moveTweener == null) return;
        var t = _moveTweener;
        _moveTweener = null;
        t.OnComplete(null);
        t.Kill();
    }

    public void ActivateImage(bool active)
    {
        if (pieceImage != null) pieceImage.raycastTarget = active;
    }

    private IEnumerator ActivateImageLater()
    {
        yield return Yielders.Get(2.5f);
        ActivateImage(true);
    }
}
