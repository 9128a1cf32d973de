using System.Collections;
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>One round colour button of the palette: tapping it makes its colour the brush colour.</summary>
public class ColorItem : Component
{
    public Image? image;
    /// <summary>Untinted highlights over the face, shown and hidden with it.</summary>
    public Image? shine;
    public RectTransform? rectTransform;
    public SoundsManager? soundsManager;
    public ColorContainer? colorContainer;
    public Color currentColor;
    public Vector3 bigScale = new(1.05f, 1.05f, 1.05f);
    public float scaleTime = 0.7f;

    private Tween? _scaleTween;

    protected SoundsManager? Sounds => soundsManager;

    protected override void Awake() => rectTransform ??= transform as RectTransform;

    public virtual void Initialize(Color color, ColorContainer container, float animDelay)
    {
        container.ActiveColor = new Color(0, 0, 0, 0);
        if (image != null) image.color = color;
        currentColor = color;
        colorContainer = container;
        SetFaceVisible(false);
        if (gameObject.ActiveInHierarchy) StartCoroutine(Appear());
    }

    public virtual void OnClick()
    {
        if (colorContainer == null || currentColor == colorContainer.ActiveColor) return;
        colorContainer.ActiveColor = currentColor;
        colorContainer?.ResetContainers();
        colorContainer?.onColorChanged?.Invoke(currentColor);
        var bg = colorContainer?.colorBg;
        bg?.SetPosition(AnchoredPosition);
        _scaleTween?.Kill();
        _scaleTween = transform.TweenScale(bigScale, scaleTime).SetEase(Ease.OutExpo);
        Sounds?.PlaySound(SoundsTitles.ChooseColor, false, 1f, false);
        BringForward(bg);
    }

    /// <summary>Back to normal size.</summary>
    public void ResetState()
    {
        _scaleTween?.Kill();
        _scaleTween = transform.TweenScale(Vector3.One, scaleTime);
    }

    protected Vector2 AnchoredPosition => (rectTransform ?? transform as RectTransform)?.anchoredPosition ?? Vector2.Zero;

    /// <summary>The highlight to the front of its siblings, then this button in front of it.</summary>
    protected void BringForward(ColorBg? bg)
    {
        bg?.transform.SetAsLastSibling();
        transform.SetAsLastSibling();
    }

    protected IEnumerator Appear()
    {
        yield return null;
        if (colorContainer?.layoutGroup is { } grid)
        {
            // Settle the cells first, so the buttons keep their places whenever the palette was rebuilt.
            if (grid.enabled && grid.rectTransform is { } rt) UILayout.ForceRebuildLayoutImmediate(rt);
            grid.enabled = false;
        }
        SetFaceVisible(true);
        transform.localScale = Vector3.One;
    }

    protected void SetFaceVisible(bool visible)
    {
        if (image != null) image.enabled = visible;
        if (shine != null) shine.enabled = visible;
    }
}
