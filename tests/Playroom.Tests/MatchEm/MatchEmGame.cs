using System.Numerics;
using Playroom.Engine;
using Playroom.Engine.Headless;
using Playroom.Games.MatchEm;
using Playroom.Tests.Support;

namespace Playroom.Tests.MatchEm;

/// <summary>The whole game on the built content, played into Match'Em with the pointer.</summary>
internal sealed class MatchEmGame : IDisposable
{
    public MatchEmGame(int width = 1280, int height = 720)
    {
        Host = HeadlessHost.StartGameWithPlayLog(width, height);
        if (!Host.RunUntil(() => Host.Find("GameCanvas/GameBaseHolder/MenuScreen") != null, 15f))
            throw new InvalidOperationException("The game did not reach its menu.");
        Controller = Host.Find<SceneController>()!;
        Root = Host.FindAll<PutInGameHandler>(includeInactive: true).Single().gameObject;
        Manager = Root.GetComponent<GameManager>()!;
        Board = Root.GetComponentInChildren<PutInBoard>(true)!;
    }

    public HeadlessHost Host { get; }
    public SceneController Controller { get; }
    public SceneObject Root { get; }
    public GameManager Manager { get; }
    public PutInBoard Board { get; }
    public PutInMoveObject Picture => Board.moveObject!;
    public PutInTarget Own => Board.CurrentTarget!;

    /// <summary>The picture's side in world units; the reach radii are measured with it.</summary>
    public float S => Picture.Size.X;

    public HeadlessAudio Audio => (HeadlessAudio)Host.Engine.Backends.Audio;

    public List<string> Played(string prefix) =>
        Audio.Played.Select(p => p.Clip).Where(c => c.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    public string AnalyticsText
    {
        get
        {
            var path = Path.Combine(Host.DataDir, AnalyticsApp.FileName);
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
    }

    public bool WindowShown => Host.Find<CompleteLevelWindow>() is { } w && w.gameObject.ActiveInHierarchy;

    /// <summary>As a tap on a level icon: the level screen has named the game, then the level loads.</summary>
    public void OpenLevel(int level)
    {
        Controller.GameType = GameType.PutIn;
        Controller.LoadLevel((int)GameType.PutIn, level);
    }

    /// <summary>As the child does it: the Match'Em button of the menu, then the level's icon.</summary>
    public void OpenFromLevelScreen(int level)
    {
        Host.Advance(1.5f);
        var menu = Host.Find<MenuAnimation>()!;
        var button = menu._gameButtonObjectList[0].RectTransform()!.WorldRect.center;
        Host.Tap(button.X, button.Y);
        if (!Host.RunUntil(() => Host.Find<LevelScreen>() is { } s && s.levelItems.Count >= level
                && s.levelItems[level - 1].gameObject.ActiveInHierarchy, 6f))
            throw new InvalidOperationException("The Match'Em level screen did not show.");
        Host.Advance(1f);
        var icon = Host.Find<LevelScreen>()!.levelItems[level - 1].gameObject.RectTransform()!.WorldRect.center;
        Host.Tap(icon.X, icon.Y);
        if (!Host.RunUntil(() => Root.ActiveInHierarchy, 4f))
            throw new InvalidOperationException("The level icon did not open Match'Em.");
    }

    /// <summary>Runs until the turn's picture has flown in and can be picked up.</summary>
    public void WaitForTurn()
    {
        if (!Host.RunUntil(() => Board.CurrentTarget != null && Picture.IsTouchable, 10f))
            throw new InvalidOperationException("No picture flew in.");
        Host.Step();
    }

    public static Vector2 At(Component c) => new(c.transform.position.X, c.transform.position.Y);

    /// <summary>Presses on the picture and moves a little, so the drag has begun; returns the pointer.</summary>
    public Vector2 Grab()
    {
        var from = At(Picture) + new Vector2(10, -6);
        Host.PointerDown(from.X, from.Y);
        Host.Step();
        var p = from + new Vector2(3, 2);
        Host.PointerMove(p.X, p.Y);
        Host.Step();
        if (!Picture.isDrag) throw new InvalidOperationException("The picture was not picked up.");
        return p;
    }

    /// <summary>Moves the held pointer in a straight line so the picture's centre ends at <paramref name="world"/>.</summary>
    public Vector2 MoveHeldTo(Vector2 pointer, Vector2 world, int steps = 12)
    {
        var to = world + Picture.dragOffset;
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

    /// <summary>Drags the turn's picture onto its silhouette and lets go.</summary>
    public void PutPicture()
    {
        var target = At(Own);
        var p = Grab();
        // Up first, then across: the way in stays away from the other silhouettes' reach.
        p = MoveHeldTo(p, new Vector2(At(Picture).X, target.Y - S));
        p = MoveHeldTo(p, target + new Vector2(0, -S));
        Release(MoveHeldTo(p, target));
    }

    /// <summary>Puts the level's remaining pictures, each once it has flown in (the first maybe already has).</summary>
    public void SolveLevelFrom(int turnsLeft, bool waitFirst = true)
    {
        for (var i = 0; i < turnsLeft; i++)
        {
            if (i > 0 || waitFirst) WaitForTurn();
            PutPicture();
        }
    }

    public void Dispose() => Host.Dispose();
}
