/*
 * Tweens the image's colour over ShowTime whenever the object is enabled or Show is called, unless
 * block is set or there is no image.
 */
namespace Playroom.Widgets;

/// <summary>Fades an image in each time its object is shown.</summary>
public sealed class ShowBG : Component
{
    public const float ShowTime = 0.3f;

    public Image? img;
    public Color startColor = Color.white;
    public Color endColor = new(1f, 1f, 1f, 0f);
    public bool block;

    private Tween? _tween;

    protected override void Awake() => img ??= GetComponent<Image>();

    protected override void OnEnable() => Show();

    public void Show()
    {
        if (block || img is not { } image) return;
        _tween?.Kill();
        // Despite the names, the fade begins at endColor, clear by default, and finishes at
        // startColor.
        image.color = endColor;
        _tween = Tweens.To(() => image.color, c => image.color = c, startColor, ShowTime).SetEase(Ease.Linear).SetTarget(image);
    }

    public void Block(bool block) => this.block = block;
}
