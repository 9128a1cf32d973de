using System.Numerics;
using Playroom.Engine;
using Playroom.Engine.Headless;
using Playroom.Games.Jigsaw;
using Playroom.Tests.Support;

namespace Playroom.Tests.Jigsaw;

/// <summary>The whole game on the built content, from its loading scene to the menu.</summary>
internal sealed class JigsawGame : IDisposable
{
    public JigsawGame(int width = 1280, int height = 720)
    {
        Host = HeadlessHost.StartGameWithPlayLog(width, height);
        if (!Host.RunUntil(() => Host.Find("GameCanvas/GameBaseHolder/MenuScreen") != null, 15f))
            throw new InvalidOperationException("The game did not reach its menu.");
        Controller = Host.Find<SceneController>()!;
        Sounds = Host.Find<SoundsManager>();
        Windows = Host.Find<WindowManager>()!;
        Root = Host.FindAll<JigsawGameHandler>(includeInactive: true).Single().gameObject;
        Manager = Root.GetComponent<GameManager>()!;
        Board = Root.GetComponentInChildren<PuzzleObject>(true)!;
        Host.Run.GameBus.AnimationEndedEvent.AddListener(() => LastShineEnd = Host.Engine.Time.time);
    }

    public HeadlessHost Host { get; }
    public SceneController Controller { get; }
    public SoundsManager? Sounds { get; }
    public WindowManager Windows { get; }
    public SceneObject Root { get; }
    public GameManager Manager { get; }
    public PuzzleObject Board { get; }
    public float LastShineEnd { get; private set; } = -1f;

    public HeadlessAudio Audio => (HeadlessAudio)Host.Engine.Backends.Audio;

    public SaveManager SaveManager => Host.Run.SaveManager;
    public PlayerPrefs PlayerPrefs => Host.Engine.PlayerPrefs;
    public Time Time => Host.Engine.Time;

    public IReadOnlyList<Playroom.Games.Jigsaw.PuzzlePiece> Pieces => Board.pieces.Cast<Playroom.Games.Jigsaw.PuzzlePiece>().ToList();

    public string AnalyticsText
    {
        get
        {
            var path = Path.Combine(Host.DataDir, AnalyticsApp.FileName);
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
    }

    /// <summary>As a tap on a Jigsaw level icon: the level screen has named the game, then the level loads.</summary>
    public void OpenLevel(int level)
    {
        Controller.GameType = GameType.Jigsaw;
        Controller.LoadLevel((int)GameType.Jigsaw, level);
    }

    /// <summary>As the child does it: the Jigsaw button of the menu, then the level's icon on the level screen.</summary>
    public void OpenFromLevelScreen(int level)
    {
        Host.Advance(1.5f);
        var menu = Host.Find<MenuAnimation>()!;
        var button = menu._gameButtonObjectList[2].RectTransform()!.WorldRect.center;
        Host.Tap(button.X, button.Y);
        if (!Host.RunUntil(() => Host.Find<LevelScreen>() is { } s && s.levelItems.Count >= level
                && s.levelItems[level - 1].gameObject.ActiveInHierarchy, 6f))
            throw new InvalidOperationException("The Jigsaw level screen did not show.");
        Host.Advance(1f);
        var icon = Host.Find<LevelScreen>()!.levelItems[level - 1].gameObject.RectTransform()!.WorldRect.center;
        Host.Tap(icon.X, icon.Y);
        if (!Host.RunUntil(() => Root.ActiveInHierarchy, 4f))
            throw new InvalidOperationException("The level icon did not open the Jigsaw game.");
    }

    /// <summary>Runs until every piece has landed on its spot and can be dragged.</summary>
    public void WaitForScatter()
    {
        if (!Host.RunUntil(() => Pieces.All(p => p.isPuzzleActive && !p.IsFlying), 10f))
            throw new InvalidOperationException("The pieces did not land.");
        Host.Step(2);
    }

    /// <summary>Where a piece's anchored position would be on the screen.</summary>
    public Vector2 ScreenPointOf(Vector2 anchored) => Board.transform.TransformPoint(anchored);

    public Vector2 Target(Playroom.Games.Jigsaw.PuzzlePiece piece) => Board.piecesTargetPositions[piece];

    public static Vector2 ScreenOf(SceneObject obj)
    {
        var p = obj.Transform.position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses on the piece's centre and moves a little, so the drag has begun; returns the pointer.</summary>
    public Vector2 Grab(Playroom.Games.Jigsaw.PuzzlePiece piece)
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
    public Vector2 MoveHeldPieceTo(Playroom.Games.Jigsaw.PuzzlePiece piece, Vector2 pointer, Vector2 anchored, int steps = 12)
    {
        var offset = new Vector2(piece.dragOffset.X, piece.dragOffset.Y);
        var to = ScreenPointOf(anchored) + offset;
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(pointer, to, i / (float)steps);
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

    /// <summary>Grabs the piece, moves it so it ends at <paramref name="anchored"/> and lets go.</summary>
    public void DragPieceTo(Playroom.Games.Jigsaw.PuzzlePiece piece, Vector2 anchored)
    {
        var p = Grab(piece);
        Release(MoveHeldPieceTo(piece, p, anchored));
    }

    /// <summary>Drags every piece onto its target, in board order.</summary>
    public void SolveLevel()
    {
        foreach (var piece in Pieces) DragPieceTo(piece, Target(piece));
    }

    public int CorrectSoundsPlayed(out List<string> names)
    {
        names = Audio.Played.Select(p => p.Clip).Where(c => c.StartsWith("JigsawCorrect", StringComparison.Ordinal)).ToList();
        return names.Count;
    }

    public bool WindowShown => Host.Find<CompleteLevelWindow>() is { } w && w.gameObject.ActiveInHierarchy;

    public void Dispose() => Host.Dispose();
}
