namespace Playroom.Widgets;

/// <summary>Fades an image out when asked, and plays its object's clip each time it is shown.</summary>
public sealed class HideBtn : Component
{
    public const float HideTime = 0.5f;

    public Image? img;
    public Color startColor = Color.white;
    public Color endColor = new(1f, 1f, 1f, 0f);
    public Animation? animationComp;
    public bool block;
    public bool alwaysAnimate;

    private Tween? _tween;

    protected override void Awake()
    {
        img ??= GetComponent<Image>();
        animationComp ??= GetComponent<Animation>();
    }

    protected override void OnEnable()
    {
        animationComp ??= GetComponent<Animation>();
        if (!block || alwaysAnimate) animationComp?.Play();
    }

    public void Hide()
    {
        if (img is not { } image) return;
        _tween?.Kill();
        image.color = startColor;
        _tween = Tweens.To(() => image.color, c => image.color = c, endColor, HideTime).SetEase(Ease.Linear).SetTarget(image);
    }

    public void Block(bool block) => this.block = block;

    // Hidden halfway through the fade: it ends faded, never half-way.
    protected override void OnDisable()
    {
        _tween?.Complete();
        _tween?.Kill();
        _tween = null;
    }
}
