using System.Collections;
using System.Numerics;
using Playroom.Games.Puzzles;

namespace Playroom.Games.MatchEm;

/// <summary>
/// Runs a Match'Em level: deals the pictures to the silhouettes, asks for one silhouette a turn, judges the
/// dragged picture every frame (a shake for a wrong silhouette, a put for its own) and ends with the dance.
/// </summary>
public sealed class PutInBoard : AbstractGameBoard
{
    public GameRun run = null!;

    public const float speed = 2.0f;

    /// <summary>The board's silhouettes; reordered at random every turn.</summary>
    public List<PutInTarget> targets = new();

    public PutInMoveObject? moveObject;
    public SceneObject? completeLevelAnimator;
    public SceneObject? completeLevelAnimator2;
    public BgComplete? completeLevelBg;
    public Image? shining;
    public Hint? hint;
    public SoundsManager? soundsManager;
    public SceneController? sceneController;

    public int currentIndex = -1;
    public int nowOnItem = -1;
    public int animationCompletePieces;
    public int currentLevel;

    private Coroutine? _glow;
    private Coroutine? _end;

    /// <summary>The silhouette the current picture belongs to, if a turn is running.</summary>
    public PutInTarget? CurrentTarget => currentIndex >= 0 && currentIndex < targets.Count ? targets[currentIndex] : null;

    public bool IsEnding => _end != null;

    protected override void OnEnable()
    {
        if (moveObject == null) return;
        moveObject.OnDragging += CheckPos;
        moveObject.OnDragging += CheckTurn;
    }

    protected override void OnDisable()
    {
        _glow = null;
        _end = null;
        if (moveObject == null) return;
        moveObject.OnDragging -= CheckPos;
        moveObject.OnDragging -= CheckTurn;
    }

    /// <summary>Deals a level: each silhouette takes one of the shuffled pictures and flies in.</summary>
    public void Initialize(List<Sprite> sprites, int level)
    {
        currentLevel = level;
        if (sprites.Count < targets.Count)
        {
            // The manager turns such a level away before it gets here; never deal half a board.
            Log.Error($"Match'Em level {level} has {sprites.Count} pictures for {targets.Count} silhouettes.");
            return;
        }
        sprites.ShuffleList();
        currentIndex = -1;
        animationCompletePieces = 0;
        for (var i = 0; i < targets.Count; i++)
            targets[i].Initialize(sprites[i], ShowMovableObject);
        nowOnItem = -1;
        if (_glow != null)
        {
            StopCoroutine(_glow);
            _glow = null;
        }
        soundsManager?.PlaySound(SoundsTitles.MatchemHide, false, 1f, false);
    }

    /// <summary>A silhouette has landed; the first turn starts once all three have.</summary>
    public void ShowMovableObject()
    {
        animationCompletePieces++;
        if (animationCompletePieces != 3) return;
        animationCompletePieces = 0;
        NewTurn();
    }

    public void NewTurn()
    {
        targets.ShuffleList();
        var next = targets.FindIndex(t => !t.IsComplete);
        if (next < 0)
        {
            _end = StartCoroutine(EndGameRoutine());
            return;
        }
        currentIndex = next;
        if (targets[next].sprite is { } sprite) moveObject?.Initialize(sprite);
    }

    private static float Distance2(Vector2 p, PutInTarget target)
    {
        var t = target.transform.position;
        return Vector2.DistanceSquared(p, new Vector2(t.X, t.Y));
    }

    private float Side => moveObject?.Size.X ?? 0f;

    /// <summary>Within s/√2 of a wrong silhouette, and not of its own, the picture makes that one shake.</summary>
    public void CheckPos(Vector2 position)
    {
        if (CurrentTarget is not { } own) return;
        var r = Side * Side * 0.5f;
        if (Distance2(position, own) <= r) return;
        for (var j = 0; j < targets.Count; j++)
        {
            if (j == currentIndex || j == nowOnItem)
            {
                if (nowOnItem != -1) nowOnItem = -1;
            }
            else if (Distance2(position, targets[j]) <= r)
            {
                nowOnItem = j;
                targets[j].WrongChoice();
                return;
            }
            else
            {
                targets[j].block = false;
            }
        }
    }

    /// <summary>Within s/√80 of its own silhouette the picture is put, while the finger is still down.</summary>
    public void CheckTurn(Vector2 position)
    {
        if (CurrentTarget is not { } own || moveObject == null) return;
        if (Distance2(position, own) > Side * Side / 80f) return;
        soundsManager?.PlaySound(SoundsTitles.MatchemCorrect1, false, 1f, false);
        run.GameBus.DropObjectEvent.Invoke();
        moveObject.transform.position = own.transform.position;
        own.Hide();
        moveObject.PutObjectAnimation(() =>
        {
            own.IsComplete = true;
            own.Show();
            NewTurn();
        });
        hint?.NotShowAgain();
        nowOnItem = -1;
    }

    public void ShowHint()
    {
        if (CurrentTarget is { } own && moveObject != null)
            hint?.StartHint(moveObject.gameObject, own.transform.position);
    }

    /// <summary>Every silhouette is filled: save, celebrate, dance, and 2.2 s later the level is complete.</summary>
    public IEnumerator EndGameRoutine()
    {
        foreach (var t in targets) t.Show();
        yield return Yielders.EndOfFrame;

        sceneController?.Save();
        var first = run.MatchEm.animState == 0;
        (first ? completeLevelAnimator : completeLevelAnimator2)?.SetActive(true);
        completeLevelBg?.StartRotation();
        run.MatchEm.animState = first ? 1 : 0;
        yield return Yielders.EndOfFrame;

        foreach (var t in targets) t.Complete(Const.SHOW_SECOND_TRIGGER);
        soundsManager?.PlaySound(first ? SoundsTitles.MatchemComplete1 : SoundsTitles.MatchemComplete2, false, 1f, false);
        yield return Yielders.Get(2.2f);

        _end = null;
        sceneController?.CompleteLevel();
    }

    /// <summary>Leaving the game: the rays go, and a running end does not complete the level behind the child's back.</summary>
    public void OnBtnBackClick()
    {
        if (_end != null)
        {
            StopCoroutine(_end);
            _end = null;
        }
        if (completeLevelBg == null) return;
        completeLevelBg.StartRotation();
        completeLevelBg.gameObject.SetActive(false);
    }

    /// <summary>A soft glow that rises, stays 15 s and fades. Offered to authored triggers; the game itself does not start it.</summary>
    public void StartGlow()
    {
        if (_glow != null) StopCoroutine(_glow);
        _glow = StartCoroutine(BgCorutine());
    }

    public IEnumerator BgCorutine()
    {
        if (shining == null) yield break;
        var target = shining.color with { a = 1f };
        while (shining.color.a < 0.9f)
        {
            shining.color = Color.Lerp(shining.color, target, 4f * Time.deltaTime);
            yield return null;
        }
        yield return Yielders.Get(15f);
        target = shining.color with { a = 0f };
        while (shining.color.a > 0.1f)
        {
            shining.color = Color.Lerp(shining.color, target, 2f * Time.deltaTime);
            yield return null;
        }
        _glow = null;
    }
}
