using System.Collections;
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Mixup;

/// <summary>
/// A Mixup level's board. Its opening: the pieces appear one by one at their places with an outline, the
/// picture goes dark and grey, each piece jolts and hops out beside the picture, then all travel along
/// curved paths to where they wait. The child drags them back; the finished picture lights up and plays
/// its own tune.
/// </summary>
public sealed class PuzzleObject : Puzzles.PuzzleObject
{
    public new readonly WaitForSeconds delayShowOutline = new(0.15f);
    public readonly WaitForSeconds nextPiece = new(0.2f);
    public readonly WaitForSeconds resetPositionDelay = new(0.6f);
    public Color m_BackgroundColor = new(0.5f, 0.5f, 0.5f, 1f);
    public AudioClip? clip;
    public Template? blurPanelTemplate;
    public Color targetColor = Color.white;
    public float xPositionCorrection;
    public SceneObject? blurPanel;

    /// <summary>The template this board was made from; its spots go with it.</summary>
    public MixupBoard? template;

    private Action? _lightUp;

    protected override void Start()
    {
        if (transform is RectTransform rt) rt.anchoredPosition += new Vector2(xPositionCorrection, 0f);
        if (fillImage != null)
        {
            if (fillImage.GetComponent<Image>() is { } fill) fill.color = Color.white;
            fillImage.SetActive(false);
        }
        if (backgroundImage != null)
        {
            backgroundImage.color = Color.white;
            backgroundImage.material?.SetColor("_TargetColor", targetColor);
        }
        _lightUp = () =>
        {
            if (!IsDestroyed) SetDark(false);
        };
        run.GameBus.GameCompletedEvent.AddListener(_lightUp);
        run.GameBus.GameCompletedEvent.AddListener(PlaySound);
        SetDark(false);
        // The finished picture keeps its own sprite: here the silhouette is a tint of a sprite of its own,
        // which could not show the picture's colours.
        GetMainImage()?.transform.SetAsFirstSibling();
        if (blurPanelTemplate != null)
        {
            blurPanel = SceneObject.Instantiate(blurPanelTemplate, transform);
            blurPanel?.SetActive(false);
        }
        StartCoroutine(ResetColor());
    }

    protected override void OnDestroy()
    {
        if (_lightUp != null) run.GameBus.GameCompletedEvent.RemoveListener(_lightUp);
        run.GameBus.GameCompletedEvent.RemoveListener(PlaySound);
    }

    /// <summary>The start animation ends here: the opening begins.</summary>
    public override void StartMovePieces()
    {
        if (backgroundImage != null) backgroundImage.color = Color.white;
        StartCoroutine(PlayStart());
    }

    private IEnumerator PlayStart()
    {
        Sounds?.PlaySound(SoundsTitles.MixupStart, false, 1f, false);
        yield return Yielders.Get(0.1f);
        StartCoroutine(StartAnimation());
        ResetBlur();
    }

    /// <summary>Every piece i hops to jump spot i and waits at waiting spot i: the template fixes the scatter.</summary>
    public override IEnumerator StartAnimation()
    {
        if (pieces.Count == 0)
        {
            Log.Error($"Board '{gameObject.Path}' has no pieces; its opening cannot run");
            yield break;
        }
        var waiting = finalPosition?.Count ?? 0;
        if (piecesPosition.Count < pieces.Count || waiting < pieces.Count)
        {
            Log.Error($"Board '{gameObject.Path}' has {Math.Min(piecesPosition.Count, waiting)} spots for {pieces.Count} pieces; its opening cannot run");
            yield break;
        }
        UpdateShuffledPositions();
        var hintTarget = pieces[0].transform.position;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            piece.gameObject.SetActive(true);
            piece.EnableOutline();
            piecesTargetPositions[piece] = piece.Position;
            if (i < pieces.Count - 1) yield return delayShowOutline;
        }

        fillImage?.SetActive(false);
        SetDark(true);
        if (backgroundImage != null) backgroundImage.color = m_BackgroundColor;

        var first = true;
        for (var i = 0; i < pieces.Count; i++)
        {
            if (pieces[i] is not PuzzlePiece piece) continue;
            if (!first) yield return nextPiece;
            first = false;
            piece.Animate(piecesPosition[i]);
        }
        yield return resetPositionDelay;
        for (var i = 0; i < pieces.Count; i++)
        {
            var spot = finalPosition![i].position;
            (pieces[i] as PuzzlePiece)?.ResetPosition(new Vector2(spot.X, spot.Y));
        }
        yield return Yielders.Get(0.5f);
        foreach (var piece in pieces) (piece as PuzzlePiece)?.Activate();
        yield return oneSecond;
        TheHint?.StartHint(pieces[0].gameObject, hintTarget);
        ResetBlur();
    }

    /// <summary>The base placing, then the hint steps back and the placement effect ends at once.</summary>
    public override void PutPuzle(Puzzles.PuzzlePiece puzzlePiece)
    {
        base.PutPuzle(puzzlePiece);
        TheHint?.StopHint();
        StartCoroutine(PutObjectAnimation());
    }

    private IEnumerator PutObjectAnimation()
    {
        run.GameBus.AnimationEndedEvent.Invoke();
        yield return null;
        ResetBlur();
    }

    /// <summary>The glow stays behind everything on the board.</summary>
    public void ResetBlur() => blurPanel?.Transform.SetAsFirstSibling();

    /// <summary>The finished picture's sounds; skipped while the board is not shown.</summary>
    public void PlaySound()
    {
        if (IsDestroyed || !gameObject.ActiveInHierarchy) return;
        StartCoroutine(PlayDelay());
    }

    private IEnumerator PlayDelay()
    {
        Sounds?.PlaySound(SoundsTitles.MixupCompleted1, false, 0.2f, false);
        run.GameBus.PlayClipEvent.Invoke(clip!);
        yield return oneSecond;
        ResetBlur();
    }

    // Pieces may reorder themselves at any time (a hop ends, a piece is picked up): the glow is put back often.
    private IEnumerator ResetColor()
    {
        while (gameObject.ActiveInHierarchy)
        {
            yield return Yielders.Get(0.5f);
            ResetBlur();
        }
    }
}
