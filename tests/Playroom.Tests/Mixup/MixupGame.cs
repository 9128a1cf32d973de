using System.Numerics;
using Playroom.Engine;
using Playroom.Engine.Headless;
using Playroom.Games.Mixup;
using Hint = Playroom.Games.Puzzles.Hint;
using Playroom.Tests.Support;

namespace Playroom.Tests.Mixup;

/// <summary>The whole game on the built content, from its loading scene to the menu, played at Mixup.</summary>
internal sealed class MixupGame : IDisposable
{
    /// <summary>The menu's buttons: Match'Em, Mixup, Jigsaw, Coloring.</summary>
    private const int MixupButton = 1;

    public MixupGame(int width = 1280, int height = 720)
    {
        Host = HeadlessHost.StartGameWithPlayLog(width, height);
        if (!Host.RunUntil(() => Host.Find("GameCanvas/GameBaseHolder/MenuScreen") != null, 15f))
            throw new InvalidOperationException("The game did not reach its menu.");
        Controller = Host.Find<SceneController>()!;
        Sounds = Host.Find<SoundsManager>()!;
        Root = Host.FindAll<MixupGameHandler>(includeInactive: true).Single().gameObject;
        Manager = Root.GetComponent<GameManager>()!;
    }

    public HeadlessHost Host { get; }
    public SceneController Controller { get; }
    public SoundsManager Sounds { get; }
    public SceneObject Root { get; }
    public GameManager Manager { get; }
    public PuzzleObject Board => Manager.Board!;
    public IReadOnlyList<PuzzlePiece> Pieces => Board.pieces.Cast<PuzzlePiece>().ToList();
    public HeadlessAudio Audio => (HeadlessAudio)Host.Engine.Backends.Audio;

    public IEnumerable<string> PlayedClips => Audio.Played.Select(p => p.Clip);

    public string AnalyticsText
    {
        get
        {
            var path = Path.Combine(Host.DataDir, AnalyticsApp.FileName);
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
    }

    /// <summary>How many levels have ended so far (the board's last end line).</summary>
    public int EndsLogged => Host.LogEntries.Count(e => e.Message.Contains("___CheckGameEnd_5", StringComparison.Ordinal));

    public bool WindowShown => Host.Find<CompleteLevelWindow>() is { } w && w.gameObject.ActiveInHierarchy;

    /// <summary>As the child does it: the Mixup button of the menu, then the level's icon on the level screen.</summary>
    public void OpenFromLevelScreen(int level)
    {
        Host.Advance(1.5f);
        var menu = Host.Find<MenuAnimation>()!;
        var button = menu._gameButtonObjectList[MixupButton].RectTransform()!.WorldRect.center;
        Host.Tap(button.X, button.Y);
        if (!Host.RunUntil(() => Host.Find<LevelScreen>() is { } s && s.levelItems.Count >= level
                && s.levelItems[level - 1].gameObject.ActiveInHierarchy, 6f))
            throw new InvalidOperationException("The Mixup level screen did not show.");
        Host.Advance(1f);
        var icon = Host.Find<LevelScreen>()!.levelItems[level - 1].gameObject.RectTransform()!.WorldRect.center;
        Host.Tap(icon.X, icon.Y);
        if (!Host.RunUntil(() => Root.ActiveInHierarchy, 4f))
            throw new InvalidOperationException("The level icon did not open the Mixup game.");
    }

    /// <summary>As a tap on a Mixup level icon: the level screen has named the game, then the level loads.</summary>
    public void OpenLevel(int level)
    {
        Controller.GameType = GameType.Merge;
        Controller.LoadLevel((int)GameType.Merge, level);
    }

    /// <summary>Runs until every piece waits at its spot, draggable and at rest.</summary>
    public void WaitForPieces()
    {
        if (!Host.RunUntil(() => Manager.Board is { } b && b.pieces.Count > 0
                && Pieces.All(p => p.isPuzzleActive && p.pieceAnimation is { IsAnimating: false }), 12f))
            throw new InvalidOperationException("The pieces did not come to wait.");
        Host.Step(2);
    }

    /// <summary>Steps frame by frame from a level's start until the hint glides, noting when each step of the opening happened.</summary>
    public OpeningTimes RecordOpening(float maxSeconds = 12f) => OpeningTimes.Record(Host, () => Manager.Board, Manager.hint!, maxSeconds);

    public Vector2 Target(PuzzlePiece piece) => Board.piecesTargetPositions[piece];

    /// <summary>Where a piece's anchored position would be on the screen.</summary>
    public Vector2 ScreenPointOf(Vector2 anchored) => Board.transform.TransformPoint(anchored);

    public static Vector2 ScreenOf(SceneObject obj) => new(obj.Transform.position.X, obj.Transform.position.Y);

    /// <summary>Presses on the piece's centre and moves a little, so the drag has begun; returns the pointer.</summary>
    public Vector2 Grab(PuzzlePiece piece)
    {
        var from = ScreenOf(piece.gameObject);
        Host.PointerDown(from.X, from.Y);
        Host.Step();
        var p = from + new Vector2(3, 2);
        Host.PointerMove(p.X, p.Y);
        Host.Step();
        return p;
    }

    /// <summary>Moves the held pointer in small steps so the dragged piece ends at <paramref name="anchored"/>.</summary>
    public Vector2 MoveHeldPieceTo(PuzzlePiece piece, Vector2 pointer, Vector2 anchored, int steps = 12)
    {
        var offset = new Vector2(piece.dragOffset.X, piece.dragOffset.Y);
        var to = ScreenPointOf(anchored) + offset;
        return MovePointer(pointer, to, steps);
    }

    public Vector2 MovePointer(Vector2 from, Vector2 to, int steps = 12)
    {
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Host.PointerMove(p.X, p.Y);
            Host.Step();
        }
        return to;
    }

    public void Release(Vector2 pointer)
    {
        Host.PointerUp(pointer.X, pointer.Y);
        Host.Step();
    }

    public void DragPieceTo(PuzzlePiece piece, Vector2 anchored)
    {
        var p = Grab(piece);
        Release(MoveHeldPieceTo(piece, p, anchored));
    }

    public void Dispose() => Host.Dispose();
}
