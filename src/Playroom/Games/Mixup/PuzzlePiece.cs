using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Puzzles;

namespace Playroom.Games.Mixup;

/// <summary>
/// One part of a Mixup picture: hidden until the opening shows it, it jolts and hops out of the picture,
/// travels along its spot's curved path to where it waits, and settles with a sound when placed.
/// </summary>
public sealed class PuzzlePiece : Puzzles.PuzzlePiece
{
    public const string PUNCH_POSITION = "PunchPositionShuffle";
    public const string PUNCH = "Punch";

    /// <summary>The hop to the spot takes 2 ÷ this many seconds.</summary>
    public float flyAwaySpeed = 10f;

    public int siblingsIndex;
    public SoundsManager? soundsManager;
    public PieceAnimation? pieceAnimation;

    protected override void Awake()
    {
        base.Awake();
        // The board's template hands the sound manager over; a piece made some other way finds it.
    }

    protected override void Start()
    {
        siblingsIndex = transform.GetSiblingIndex();
        gameObject.SetActive(false);
        if (Image != null) Image.raycastTarget = false;
    }

    /// <summary>Hops to the spot, remembering the spot's path for the travel that follows.</summary>
    public void Animate(RectTransform spot)
    {
        pieceAnimation = spot.SceneObject.GetComponent<PieceAnimation>();
        Animate(spot.position);
    }

    /// <summary>A jolt (a swing of 15°), then the hop.</summary>
    public override void Animate(Vector3 position)
    {
        transform.KillTweens();
        transform.TweenScale(Const.INNACTIVE_PUZZLE_SCALE, MathF.Abs(1f - transform.localScale.X)).SetEase(Ease.OutExpo);
        transform.TweenPunchRotation(new Vector3(0f, 0f, 15f), 0.4f).OnComplete(StartMove);
        movePosition = position;
    }

    /// <summary>The hop itself; at its end the piece goes behind the others.</summary>
    public override void StartMove()
    {
        transform.KillTweens();
        transform.TweenMove(movePosition, 2f / flyAwaySpeed).SetEase(Ease.OutSine).OnComplete(SetLayer);
    }

    /// <summary>Along the spot's curved path to <paramref name="lastPos"/>; without a path the piece stays.</summary>
    public void ResetPosition(Vector2 lastPos)
    {
        transform.KillTweens();
        pieceAnimation?.StartMoving(gameObject, lastPos);
    }

    public void Activate()
    {
        if (Image != null) Image.raycastTarget = true;
        SetActive();
    }

    public override void Move(Vector3 newPosition, RectTransform? rect)
    {
        movePosition = newPosition;
        Log.Info("Move");
        transform.TweenMove(newPosition, 2f / 3f).SetEase(Ease.Linear);
    }

    public override void MoveToCentre() => transform.TweenLocalMove(Vector3.Zero, 1f).SetEase(Ease.OutBack);

    /// <summary>A shove outward from the board's centre and back; for authored animation events.</summary>
    public void PunchPositionShuffle()
    {
        movePosition = transform.localPosition;
        transform.TweenLocalMove(transform.localPosition - GetAnimatePoint(), 0.22f).SetEase(Ease.Linear).OnComplete(Punch);
    }

    public void Punch() => transform.TweenLocalMove(movePosition, 0.12f).SetEase(Ease.Linear).OnComplete(MoveToCentre);

    /// <summary>Placed: the same sound for every piece, back to its place among the others, a small settle.</summary>
    public override void PutPuzzle(Vector2 position)
    {
        soundsManager?.PlaySound(SoundsTitles.MixupCorrect1, false, 1f, false);
        transform.SetSiblingIndex(siblingsIndex);
        base.PutPuzzle(position);
        transform.TweenScaleX(1f, 1f / 6f).SetEase(Ease.InOutCubic);
        transform.TweenScaleY(1f, 1f / 6f).SetEase(Ease.InOutCubic);
    }
}
