/*
 * Runs the hand as two coroutines that take turns. StartHint begins HintCorutine, which glides to
 * toPos and back to the live position of fromPos, round after round, while the object is active.
 * StopHint ends it and queues WaitToShow, which starts a new glide after a finger release and a
 * pause. NotShowAgain cancels both and stores the key that StartHint and StopHint check first. The
 * coroutine fields double as state: StartHint does nothing while either is set.
 */
using System.Collections;
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Puzzles;

/// <summary>
/// The pointing hand: glides again and again from the first piece to where it belongs until the child
/// places a piece; after the first placement in a game that game never shows it again on this device.
/// </summary>
public sealed class Hint : Component
{
    public const float fadeTime = 0.5f;
    public const float time = 2.0f;
    public const float minDistance = 1.0f;
    public const float targetRot = -5.0f;
    public const float startRot = 20.0f;
    public const float TimeToNextHint = 2.0f;

    public GameType currentGame = GameType.Jigsaw;
    public Image? myImage;
    public Color Transparent = new(1f, 1f, 1f, 0f);
    public SceneObject? fromPos;
    public Vector3 toPos;

    private IEnumerator? hintCorutine;
    private IEnumerator? waitCorutine;
    private Coroutine? _hintRun;
    private Coroutine? _waitRun;

    /// <summary>Preference key whose presence means the hand never shows again for this game.</summary>
    public string saveKey => currentGame + Const.HintSave;

    public bool IsGliding => hintCorutine != null;

    public bool IsWaiting => waitCorutine != null;

    protected override void Awake()
    {
        myImage ??= GetComponent<Image>();
        if (myImage != null) myImage.enabled = false;
    }

    /// <summary>
    /// Clears the fields without stopping anything, so a StartHint after the object is shown again
    /// is not refused.
    /// </summary>
    protected override void OnDisable()
    {
        hintCorutine = null;
        waitCorutine = null;
        _hintRun = null;
        _waitRun = null;
    }

    public void StartHint(SceneObject _from, Vector3 _to)
    {
        if (PlayerPrefs.HasKey(saveKey) || hintCorutine != null || waitCorutine != null) return;
        toPos = _to;
        fromPos = _from;
        // HintBuilder leaves the object inactive and the glide loops only while it is active, so
        // this must come before StartGlide.
        gameObject.SetActive(true);
        StartGlide();
    }

    /// <summary>Hides the hand and lets it come back after the next finger release.</summary>
    public void StopHint()
    {
        if (PlayerPrefs.HasKey(saveKey)) return;
        StopRuns();
        if (myImage != null) myImage.enabled = false;
        PieceTweens.StopAll(Tweens);
        if (PlayerPrefs.HasKey(saveKey)) return;
        waitCorutine = WaitToShow();
        if (gameObject.ActiveInHierarchy) _waitRun = StartCoroutine(waitCorutine);
    }

    /// <summary>Hides the hand for good in this game, across runs.</summary>
    public void NotShowAgain()
    {
        try
        {
            if (!PlayerPrefs.HasKey(saveKey))
            {
                // StopHint queues a new wait, so StopRuns must follow to cancel it. The key is
                // written last because StopHint returns early once it exists.
                StopHint();
                StopRuns();
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Hint.NotShowAgain");
        }
        PlayerPrefs.SetInt(saveKey, 1);
    }

    public void UpdateColor(float val)
    {
        if (myImage != null) myImage.color = myImage.color with { a = val };
    }

    private void StartGlide()
    {
        hintCorutine = HintCorutine();
        _hintRun = StartCoroutine(hintCorutine);
    }

    private void StopRuns()
    {
        if (_hintRun != null) StopCoroutine(_hintRun);
        if (_waitRun != null) StopCoroutine(_waitRun);
        _hintRun = null;
        _waitRun = null;
        hintCorutine = null;
        waitCorutine = null;
    }

    private IEnumerator HintCorutine()
    {
        if (fromPos != null) transform.position = fromPos.Transform.position;
        transform.SetAsLastSibling();
        if (myImage != null) myImage.color = Transparent;
        // The hand is placed and made transparent a frame before it is enabled, so it fades in
        // from nothing at the piece.
        yield return null;

        if (myImage != null) myImage.enabled = true;
        TweenValues.Float(0f, 1f, fadeTime, UpdateColor).SetEase(Ease.OutExpo).As(transform, PieceTweens.Fade);

        while (gameObject.ActiveInHierarchy)
        {
            var d = Vector3.Distance(transform.position, toPos);
            // Half the distance per second, so a leg of any length takes about two seconds, like
            // the turn: 400 units go at 200 a second.
            var v = d * 0.5f;
            transform.TweenRotate(targetRot, time).SetEase(Ease.OutQuint).As(transform, PieceTweens.Rotate);
            while (d > minDistance)
            {
                transform.position = MoveTowards(transform.position, toPos, v * Time.deltaTime);
                yield return null;
                d = Vector3.Distance(transform.position, toPos);
            }

            try
            {
                PieceTweens.Stop(transform);
                transform.TweenRotate(startRot, time).SetEase(Ease.InOutCubic).As(transform, PieceTweens.Rotate);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Hint return rotation");
            }

            // The piece's position is read anew each frame, so the hand follows a moved piece.
            // Without fromPos the distance is zero and this leg is skipped.
            d = Vector3.Distance(transform.position, FromPosition);
            v = d * 0.5f;
            while (d > minDistance)
            {
                d = Vector3.Distance(transform.position, FromPosition);
                // The hand speeds up when the piece is moved away, and never slows down.
                if (v < d * 0.5f) v = d * 0.5f;
                transform.position = MoveTowards(transform.position, FromPosition, v * Time.deltaTime);
                yield return null;
            }
            // Gives up a frame even when both legs are within minDistance; without it the outer
            // loop would then spin without end.
            yield return null;
        }
    }

    private Vector3 FromPosition => fromPos != null ? fromPos.Transform.position : transform.position;

    private IEnumerator WaitToShow()
    {
        while (!Input.PointerReleased) yield return null;
        yield return new WaitForSecondsRealtime(TimeToNextHint);
        StartGlide();
    }

    /// <summary>
    /// Lands exactly on the target once it is within maxDelta, so the hand cannot overshoot: from
    /// 10 units away a step of 4 leaves 6, from 3 away it arrives.
    /// </summary>
    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var delta = target - current;
        var length = delta.Length();
        if (length <= maxDelta || length == 0f) return target;
        return current + delta / length * maxDelta;
    }
}
