using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Jigsaw;

/// <summary>
/// The one Jigsaw board, reused for every level: the play area slides in at the start, and at the end
/// the finished picture glides to the centre, stays while the celebration plays, and drops out.
/// </summary>
public sealed class PuzzleObject : Puzzles.PuzzleObject
{
    public JigsawSpritesChanger? spritesChanger;
    public RectTransform? gameLayoutHolder;
    public RectTransform? gameCenter;
    public Tween? moveCenterTweener;
    public Tween? moveOutOfScreenTweener;

    /// <summary>The Jigsaw board checks for the end without firing its own end animation.</summary>
    protected override void Awake() => run.GameBus.AnimationEndedEvent.AddListener(OnPlacementEffectEnded);

    private void OnPlacementEffectEnded()
    {
        if (IsDestroyed || !gameObject.ActiveInHierarchy) return;
        StartCoroutine(CheckGameEnd(false));
    }

    protected override void OnEnable()
    {
        Tweens.Kill(transform);
        OnLevelComplete += OutAnimation;
    }

    protected override void OnDisable() => OnLevelComplete -= OutAnimation;

    public void StartGame(SOJigsaw? jigsaw, Action? onAnimationEnd)
    {
        if (gameCenter != null) startPos = gameCenter.position;
        StartCoroutine(Yielders.WaitAndDo(Time.deltaTime, () =>
            InAnimation(spritesChanger?.AllImage, () =>
            {
                onAnimationEnd?.Invoke();
                StartCoroutine(StartAnimation());
            })));
        StartMovePieces();
        if (jigsaw != null) spritesChanger?.SetLevelSpriles(jigsaw);
    }

    /// <summary>The whole layout jumps one play-area width to the right and slides back in 2 s.</summary>
    public void InAnimation(Image? baseImage, Action? onEnd)
    {
        if (transform.parent?.parent is RectTransform layout)
        {
            var p = layout.anchoredPosition;
            layout.anchoredPosition = new Vector2(gameLayoutHolder?.rect.width ?? 0f, p.Y);
            ((RectTransform)transform).anchoredPosition = Vector2.Zero;
            Tweens.To(() => layout.anchoredPosition.X, x => layout.anchoredPosition = layout.anchoredPosition with { X = x }, p.X, 2f)
                .SetEase(Ease.InSine)
                .SetTarget(layout)
                .OnComplete(onEnd);
        }
        else
        {
            onEnd?.Invoke();
        }
        if (baseImage != null) baseImage.color = baseImage.color with { a = 0f };
    }

    /// <summary>A placed piece lies flat in the picture: its glow goes out, so it cannot lighten the pieces beside it.</summary>
    public override void PutPuzle(Puzzles.PuzzlePiece puzzlePiece)
    {
        base.PutPuzle(puzzlePiece);
        puzzlePiece.spriteOutline?.UpdateOutline(0f, Color.white, 0f);
    }

    /// <summary>The finished picture shows itself and glides to the centre.</summary>
    public void OutAnimation()
    {
        if (spritesChanger?.AllImage is { } all)
            Tweens.ToAlpha(() => all.color, c => all.color = c, 1f, 1f).SetTarget(all);
        var tr = transform;
        var to = gameCenter?.position ?? tr.position;
        moveCenterTweener?.Kill();
        moveCenterTweener = Tweens.To(() => tr.position, v => tr.position = v, to, 2f)
            .SetEase(Ease.InSine)
            .SetTarget(tr)
            .OnComplete(LevelComplete);
    }

    /// <summary>After 5 s at the centre the picture drops out of the play area, then the level is complete.</summary>
    public void LevelComplete()
    {
        var rt = (RectTransform)transform;
        var x = rt.anchoredPosition.X;
        var h = gameLayoutHolder?.rect.height ?? 0f;
        moveOutOfScreenTweener?.Kill();
        moveOutOfScreenTweener = Tweens.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, new Vector2(x, -h), 1.5f)
            .SetDelay(5f)
            .SetEase(Ease.InSine)
            .SetTarget(rt)
            .OnComplete(() => Scenes?.CompleteLevel());
    }

    /// <summary>Freezes the end sequence: neither the drop nor the level completion runs.</summary>
    public void StopLevelCompleteTweeners()
    {
        foreach (var t in new[] { moveCenterTweener, moveOutOfScreenTweener })
        {
            if (t == null) continue;
            t.Pause();
            t.OnComplete(null);
        }
    }

    public void OnBtnBackClick()
    {
        Log.Debug("___OnBtnBackClick");
        pieceShining?.OnBtnBackClick();
        StopLevelCompleteTweeners();
    }
}
