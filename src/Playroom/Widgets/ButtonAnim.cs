using System.Numerics;
using Playroom.Engine;

namespace Playroom.Widgets;

/// <summary>
/// The press effect of a main-menu game button: a short swell of the button and a white flash that
/// keeps pulsing. Runs only while the menu allows clicks.
/// </summary>
public sealed class ButtonAnim : Component
{
    public Button? btn;
    public Image? whiteImg;
    public Color startColor = new(1, 1, 1, 0);
    public Color endColor = new(1, 1, 1, 0.45f);
    public float duration = 0.6f;
    public Tween? colorTween;
    public bool canClick;

    protected override void Awake()
    {
        btn ??= GetComponent<Button>();
        btn?.onClick.AddListener(AnimateBtn);
        var animator = btn?.GetComponent<Animator>();
        Log.Debug("btn.animator = " + (animator?.ToString() ?? ""));
    }

    public void AnimateBtn()
    {
        if (!canClick) return;
        Log.Debug("---AnimateBtn---");
        transform.localScale = Vector3.One;
        transform.TweenScale(new Vector3(1.1f, 1.1f, 1.1f), duration).SetEase(Ease.Linear).SetId(this).OnComplete(ScaleDown);
        if (whiteImg == null) return;
        var img = whiteImg;
        colorTween?.Kill();
        img.color = startColor;
        colorTween = Tweens.To(() => img.color, c => img.color = c, endColor, duration + 0.2f)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetId(this).SetTarget(img);
    }

    public void ScaleDown() =>
        transform.TweenScale(Vector3.One, duration).SetEase(Ease.Linear).SetId(this);

    public void UpdateButtonClickableState(bool value) => canClick = value;

    // Only this button's tweens stop: the game runs one tween system for everything, and killing
    // all of it would freeze whatever else is moving on screen at that moment.
    protected override void OnDisable()
    {
        if (whiteImg != null) whiteImg.color = startColor;
        Tweens.Kill(this);
        colorTween = null;
    }

    protected override void OnDestroy() => btn?.onClick.RemoveListener(AnimateBtn);
}
