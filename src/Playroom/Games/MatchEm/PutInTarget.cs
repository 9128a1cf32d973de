using System.Collections;
using System.Numerics;

namespace Playroom.Games.MatchEm;

/// <summary>
/// One silhouette of the board: flies in from above, shakes when the wrong picture comes near, fills in
/// full colour when its own picture is put, and dances when the level is complete.
/// </summary>
public sealed class PutInTarget : Component
{
    public GameRun run = null!;

    public Image? image;

    /// <summary>The board, whose centre the dance draws the silhouettes towards.</summary>
    public RectTransform? boardTransform;

    public float animationDelay = 0.1f;
    public Action? onAnimationEnded;
    public SoundsManager? soundsManager;

    /// <summary>While set, a wrong-choice shake is not started again; the board clears it when the picture is away.</summary>
    public bool block;

    public Vector3 startWrongPos;

    private bool isComplete;
    private Vector2 _home;
    private Coroutine? _flyIn;

    public bool IsComplete
    {
        get => isComplete;
        set
        {
            isComplete = value;
            if (image != null) image.color = value ? Color.white : InactiveColor;
        }
    }

    public Sprite? sprite => image?.sprite;

    public Vector2 Position => ((RectTransform)transform).anchoredPosition;

    /// <summary>The silhouette tint; an unreadable configuration leaves a soft shadow rather than the picture.</summary>
    public Color InactiveColor => run.DataAssets.Get<Config>()?.inactiveColor ?? new Color(0.1f, 0.08f, 0.2f, 0.45f);

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        _home = Position;
    }

    protected override void OnEnable()
    {
        if (image != null) image.enabled = true;
    }

    public void Initialize(Sprite sprite, Action? onAnimationEnded)
    {
        // Back on its authored spot, upright, whatever the last level's dance did to it.
        StopAnimation();
        ((RectTransform)transform).anchoredPosition = _home;
        IsComplete = false;
        if (image != null)
        {
            image.sprite = sprite;
            image.SetNativeSize();
        }
        this.onAnimationEnded = onAnimationEnded;
        if (_flyIn != null) StopCoroutine(_flyIn);
        _flyIn = StartCoroutine(ShowAnimation());
    }

    public void Show()
    {
        if (image != null) image.enabled = true;
    }

    public void Hide()
    {
        if (image != null) image.enabled = false;
    }

    /// <summary>Hidden, then after <see cref="animationDelay"/> drops in from 1000 units above, widening as it lands.</summary>
    private IEnumerator ShowAnimation()
    {
        Hide();
        yield return Yielders.Get(animationDelay);
        Show();
        transform.localScale = new Vector3(0.7f, 1f, 1f);
        transform.TweenScale(Vector3.One, 0.5f).SetDelay(0.8f).SetEase(Ease.OutBack);
        var rt = (RectTransform)transform;
        var to = rt.anchoredPosition;
        rt.anchoredPosition = to + new Vector2(0f, 1000f);
        rt.TweenAnchorPos(to, 1.2f).SetEase(Ease.OutBack).OnComplete(AnimationEnd);
        _flyIn = null;
    }

    public void AnimationEnd()
    {
        onAnimationEnded?.Invoke();
        transform.localRotation = 0f;
        transform.localScale = Vector3.One;
    }

    /// <summary>The wrong picture is near: one shake and a wrong sound, not again until the board clears <see cref="block"/>.</summary>
    public void WrongChoice()
    {
        startWrongPos = transform.position;
        if (block) return;
        transform.TweenLocalRotate(-15f, 0.1f).OnComplete(() =>
            transform.TweenLocalRotate(15f, 0.2f).OnComplete(() =>
                transform.TweenLocalRotate(0f, 0.1f)));
        block = true;
        WrongSound();
    }

    public void WrongSound()
    {
        var clip = SoundChanger.ChooseSound(ref run.MatchEm.errorCount,
            SoundsTitles.MatchemInCorrect1, SoundsTitles.MatchemInCorrect2, SoundsTitles.MatchemInCorrect3);
        soundsManager?.PlaySound(clip, false, 1f, false);
    }

    public void Complete(int hash) => CompleteAnimation();

    /// <summary>
    /// The silhouettes draw together towards the board's centre, hop once and settle, tilted away from the
    /// centre while they hop.
    /// </summary>
    private void CompleteAnimation()
    {
        var t = transform;
        var b = boardTransform != null ? boardTransform.position : t.position;
        var p = t.position;
        var shiftX = (p.X - b.X) * 1.2f * 0.5f;
        var c = Math.Clamp(shiftX, -1f, 1f);
        var p1 = new Vector3(b.X + shiftX, b.Y + (p.Y - b.Y) * 0.95f * 0.5f, 0f);
        var lift = ((RectTransform)t).rect.height * t.lossyScale.Y / 3f;
        t.TweenLocalRotate(12.5f * c, 0.8f);
        t.TweenMove(p1, 0.6f).OnComplete(() =>
        {
            t.TweenLocalRotate(6f * c, 0.5f);
            t.TweenMove(t.position + new Vector3(0f, lift, 0f), 0.4f).OnComplete(() =>
            {
                t.TweenLocalRotate(-18f * c, 0.5f);
                t.TweenMove(p1, 0.4f).SetEase(Ease.OutBack).OnComplete(() =>
                {
                    p1.X += shiftX * 0.5f;
                    t.TweenLocalRotate(0f, 0.5f);
                    t.TweenMove(p1, 0.6f).SetEase(Ease.OutBack);
                });
            });
        });
    }

    public void StopAnimation()
    {
        transform.KillTweens();
        transform.localRotation = 0f;
        transform.localScale = Vector3.One;
    }

    public void DisableAnim() => transform.position = startWrongPos;

    public void ResetAnim() => block = false;
}
