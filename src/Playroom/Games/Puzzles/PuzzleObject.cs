using Playroom.Games.Jigsaw;
using System.Collections;
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Puzzles;

/// <summary>
/// The board shared by Jigsaw and Mixup: records each piece's correct place as its target, scatters the
/// pieces, snaps a piece that comes within reach of its target and finishes the level once the last
/// placement effect has ended.
/// </summary>
public class PuzzleObject : AbstractGameBoard
{
    public GameRun run = null!;

    public SceneObject? fillImage;
    public Image? backgroundImage;
    public Animator? animator;
    public PieceShining? pieceShining;
    public List<PuzzlePiece> pieces = new();
    public Image? preImage;
    public Image? transparentImage;
    public readonly Dictionary<PuzzlePiece, Vector2> piecesTargetPositions = new();
    public List<RectTransform> shuffledRectTransformList = new();
    public List<RectTransform> piecesPosition = new();
    public List<RectTransform>? finalPosition;
    public Vector3 startPos;
    public Material? outlineMaterial;

    /// <summary>The hand that shows where the first piece goes.</summary>
    public Hint? hint;

    public Action? OnLevelComplete;

    protected SoundsManager? soundsManager;
    protected SceneController? sceneController;

    protected readonly WaitForSeconds delayShowOutline = new(0.1f);
    protected readonly WaitForSeconds oneSecond = new(1f);

    protected Hint? TheHint => hint;

    protected SoundsManager? Sounds => soundsManager;

    protected SceneController? Scenes => sceneController;

    /// <summary>Hands the board its services; a missing scene controller is found by type.</summary>
    public void Constructor(SoundsManager? soundsManager, SceneController? sceneController)
    {
        this.soundsManager = soundsManager;
        this.sceneController = sceneController;
    }

    /// <summary>Listens for the end of placement effects; checks the end with the board's end animation.</summary>
    protected override void Awake() => run.GameBus.AnimationEndedEvent.AddListener(OnPlacementEffectEnded);

    private void OnPlacementEffectEnded()
    {
        if (IsDestroyed || !gameObject.ActiveInHierarchy) return;
        StartCoroutine(CheckGameEnd(true));
    }

    public void Initialize(List<RectTransform> piecesPosition, RectTransform? draggingArea, bool startGame,
        List<RectTransform>? finalPosition)
    {
        piecesTargetPositions.Clear();
        run.Puzzles.completeCounter = 0;
        startPos = transform.position;
        this.piecesPosition = piecesPosition;
        this.finalPosition = finalPosition;
        if (startGame) StartGame(null);
        foreach (var piece in pieces)
        {
            piece.draggingArea = draggingArea;
            piece.OnPieceDrag += CheckPiecePutPosition;
            piece.OnPieceDragEnd += CheckPieceEndDrag;
        }
    }

    /// <summary>Fires the board's start animation (restarting it first when the board has moved).</summary>
    public virtual void StartGame(SOJigsaw? jigsaw)
    {
        if (animator == null) return;
        if (transform.position != startPos) animator.SetTrigger(Const.RESTART_ANIMATION_TRIGGER);
        animator.SetTrigger(Const.START_ANIMATION_TRIGGER);
    }

    public virtual void StartMovePieces()
    {
        if (backgroundImage != null) backgroundImage.color = Color.white;
        fillImage?.SetActive(false);
        EnablePieces(true);
    }

    /// <summary>The opening: outline each piece and record its place, scatter them all, then let the child drag.</summary>
    public virtual IEnumerator StartAnimation()
    {
        if (pieces.Count == 0)
        {
            Log.Error($"Board '{gameObject.Path}' has no pieces; its opening cannot run");
            yield break;
        }
        if (piecesPosition.Count < pieces.Count)
        {
            Log.Error($"Board '{gameObject.Path}' has {piecesPosition.Count} spots for {pieces.Count} pieces; its opening cannot run");
            yield break;
        }
        UpdateShuffledPositions();
        fillImage?.SetActive(false);
        EnablePieces(true);
        var hintTarget = pieces[0].transform.position;
        piecesTargetPositions.Clear();
        foreach (var piece in pieces)
        {
            yield return delayShowOutline;
            piece.EnableOutline();
            piecesTargetPositions[piece] = piece.Position;
        }
        for (var i = 0; i < pieces.Count; i++)
            pieces[i].Move(shuffledRectTransformList[i].position, piecesPosition[i]);
        yield return oneSecond;
        foreach (var piece in pieces) piece.SetActive();
        yield return Yielders.Get(3f);
        TheHint?.StartHint(pieces[0].gameObject, hintTarget);
    }

    public void UpdateShuffledPositions()
    {
        var list = new List<RectTransform>(piecesPosition.Count);
        list.AddRange(piecesPosition);
        Extensions.ShuffleList(list);
        shuffledRectTransformList = list;
    }

    public void EnablePieces(bool enable)
    {
        foreach (var piece in pieces) piece.gameObject.SetActive(enable);
    }

    /// <summary>The fit test, on every drag step: snap the piece when it lies within reach of its target.</summary>
    public void CheckPiecePutPosition(PuzzlePiece puzzlePiece)
    {
        if (!piecesTargetPositions.TryGetValue(puzzlePiece, out var target)) return;
        if (!IsPuzzlePutRight(puzzlePiece.Position, target)) return;
        TheHint?.NotShowAgain();
        if (Scenes?.GameType == GameType.Jigsaw)
        {
            var sound = SoundChanger.ChooseSound(ref run.Puzzles.completeCounter,
                SoundsTitles.JigsawCorrect1, SoundsTitles.JigsawCorrect2, SoundsTitles.JigsawCorrect3);
            Sounds?.PlaySound(sound, false, 1f, false);
        }
        PutPuzle(puzzlePiece);
    }

    public void CheckPieceEndDrag(PuzzlePiece puzzlePiece) => CheckPiecePutPosition(puzzlePiece);

    public virtual void PutPuzle(PuzzlePiece puzzlePiece)
    {
        pieceShining?.Shine(puzzlePiece.gameObject);
        puzzlePiece.PutPuzzle(piecesTargetPositions[puzzlePiece]);
        piecesTargetPositions.Remove(puzzlePiece);
    }

    /// <summary>Finishes the level when no target is left: the whole picture replaces the pieces.</summary>
    public IEnumerator CheckGameEnd(bool runAnimator)
    {
        if (piecesTargetPositions.Count > 0) yield break;
        Log.Debug("___CheckGameEnd_1");
        SetDark(false);
        Scenes?.Save();
        fillImage?.SetActive(true);
        EnablePieces(false);
        if (backgroundImage != null) backgroundImage.color = Const.whiteWithoutAlpha;
        Log.Debug("___CheckGameEnd_2");
        if (Scenes?.GameType == GameType.Merge) yield return Yielders.Get(0.3f);
        Log.Debug("___CheckGameEnd_3");
        if (runAnimator) animator?.SetTrigger(Const.END_ANIMATION_TRIGGER);
        run.GameBus.GameCompletedEvent.Invoke();
        Log.Debug("___CheckGameEnd_4");
        OnLevelComplete?.Invoke();
        Log.Debug("___CheckGameEnd_5");
    }

    /// <summary>Called by a board's end animation when it ends.</summary>
    public void ShowLevelComplete()
    {
        if (transparentImage != null) transparentImage.gameObject.SetActive(false);
        if (preImage != null) preImage.gameObject.SetActive(true);
        Scenes?.CompleteLevel();
    }

    public void SetDark(bool dark) => outlineMaterial?.SetFloat("_DarkMode", dark ? 1f : 0f);

    public Image? GetMainImage()
    {
        if (fillImage == null) return null;
        fillImage.Transform.SetAsFirstSibling();
        return fillImage.GetComponent<Image>();
    }

    public void ResetPos()
    {
        Log.Info("Rest fill image pos");
        if (fillImage?.Transform is RectTransform rt) rt.anchoredPosition = Vector2.Zero;
    }
}
