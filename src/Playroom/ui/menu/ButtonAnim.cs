using Playroom.Engine;

namespace Playroom;

/// <summary>The press effect of a main-menu game button: a pulse and a flashing white overlay.</summary>
public sealed class ButtonAnim : Component
{
    public Button btn = null!;
    public Image whiteImg = null!;
    public Color startColor = Color.white with { a = 0f };
    public Color endColor = Color.white with { a = 0.45f };
    public float duration = 0.6f;
    public Tween? colorTween;
    public bool canClick;

    protected override void Awake()
    {
        btn.onClick.AddListener(AnimateBtn);
        Log.Error("btn.animator = " + (GetComponent<Animator>()?.ToString() ?? ""));
    }

    public void AnimateBtn()
    {
        if (!canClick) return;
        Log.Error("---AnimateBtn---");
        transform.localScale = System.Numerics.Vector3.One;
        transform.DOScale(1.1f, duration).SetEase(Ease.Linear).SetId(this).OnComplete(ScaleDown);
        whiteImg.color = startColor;
        colorTween = whiteImg.DOColor(endColor, duration + 0.2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetId(this);
    }

    private void ScaleDown() => transform.DOScale(1f, duration).SetEase(Ease.Linear).SetId(this);

    public void UpdateButtonClickableState(bool value) => canClick = value;

    protected override void OnDisable()
    {
        if (whiteImg != null) whiteImg.color = startColor;
        // Only this effect's tweens: stopping every tween would also freeze the other screens' motion.
        DOTween.Kill(this);
    }
}
