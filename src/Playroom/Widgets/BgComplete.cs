using System.Collections;
using Playroom.Engine;

namespace Playroom.Widgets;

/// <summary>
/// The rays turning behind a celebration, with one flash of a circle. They turn at full speed for
/// <see cref="time"/> seconds (or until stopped when it is 0 or less), then slow down and hide.
/// </summary>
public sealed class BgComplete : Component
{
    public Animator? animator;
    public SceneObject? _rotatingImageTransform;
    public SceneObject? _circleObject;
    public float rotationsPerMinute = 10f;
    public float stopValue = 0.15f;
    public float time = 1f;
    public bool rotate;
    public float startSpeed;

    private Coroutine? _rotation;
    private Sequence? _circleFlash;

    // Awake is this object's first activation; hiding here keeps the rays out of sight until asked for.
    protected override void Awake()
    {
        startSpeed = rotationsPerMinute;
        gameObject.SetActive(false);
    }

    public void StartRotation()
    {
        gameObject.SetActive(true);
        if (!gameObject.ActiveInHierarchy) return;
        // Enabled before the sequence fires its trigger: enabling an animator starts it over and
        // would drop a trigger set just before.
        if (animator != null) animator.enabled = true;
        _rotation = StartCoroutine(Rotation());
    }

    public void StopRotation(bool stopNow)
    {
        if (stopNow) _rotatingImageTransform?.SetActive(false);
        if (_rotation == null) return;
        StopCoroutine(_rotation);
        _rotation = null;
        if (gameObject.ActiveInHierarchy) StartCoroutine(SlowDown());
    }

    public void StopCircleAnimationAndClear()
    {
        if (_circleFlash == null) return;
        if (CircleImage() is { } img) img.color = img.color with { a = 0f };
        _circleFlash.Kill();
        _circleFlash = null;
    }

    // Hidden in the middle of a slow-down (the game left, say): the next start is at full speed again.
    protected override void OnDisable()
    {
        rotate = false;
        rotationsPerMinute = startSpeed;
        _rotation = null;
    }

    protected override void Update()
    {
        if (!rotate || _rotatingImageTransform == null) return;
        _rotatingImageTransform.Transform.localRotation += rotationsPerMinute * 6f * Time.deltaTime;
    }

    private IEnumerator Rotation()
    {
        if (_rotatingImageTransform is { ActiveSelf: false }) _rotatingImageTransform.SetActive(true);
        rotate = true;
        animator?.SetTrigger(Const.START_ROTATION);
        StartCircleFlash();
        if (time > 0f)
        {
            yield return Yielders.Get(time);
            _rotation = null;
            StartCoroutine(SlowDown());
            yield break;
        }
        // Turning until someone stops it: the sequence stays alive so that the stop finds it.
        while (true) yield return null;
    }

    private void StartCircleFlash()
    {
        if (CircleImage() is not { } img) return;
        _circleFlash?.Kill();
        img.color = img.color with { a = 0f };
        _circleFlash = Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(Tweens.ToAlpha(() => img.color, c => img.color = c, 0.97f, 0.5f).SetEase(Ease.OutQuad))
            .Append(Tweens.ToAlpha(() => img.color, c => img.color = c, 0f, 0.5f).SetEase(Ease.OutQuad))
            .SetTarget(img)
            .OnComplete(StopCircleAnimationAndClear);
    }

    private IEnumerator SlowDown()
    {
        animator?.SetTrigger(Const.STOP_ROTATION);
        while (rotationsPerMinute > 0f)
        {
            rotationsPerMinute -= stopValue;
            yield return Yielders.Get(0.1f);
        }
        rotate = false;
        rotationsPerMinute = startSpeed;
        if (animator != null) animator.enabled = false;
        gameObject.SetActive(false);
    }

    private Image? CircleImage() => _circleObject?.GetComponent<Image>();
}
