/*
 * Drives a headless game engine with made-up touches and journals what happens, so that the files
 * left by a kill can be checked against it. Play loads the game, then enters a scenario loop with
 * no exit of its own: it runs until the process dies or an exception is thrown. Input and waiting
 * both go through Frame, which ticks the engine once and then lets AfterFrame journal the settings
 * that reached disk and the new painted states. The scenarios share one seeded random source, but
 * frame lengths follow the real clock, so a seed does not repeat a run exactly.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Playroom.Engine.Headless;
using Playroom.Games.Coloring;
using Jigsaw = Playroom.Games.Jigsaw;

namespace Playroom.Tools.KillLoop;

/// <summary>
/// Plays the whole game as a child would, at the real frame rate, until it is killed: Coloring
/// (strokes short and long, on the picture and the page, Next, undo), Jigsaw (solving levels) or the
/// music and sound switches of the menu. Every painted state, every completion and every switch goes
/// to the journal, with the moment the game had it on disk where that can be known.
/// </summary>
internal sealed class Player : IDisposable
{
    private const double FrameTime = 1 / 60.0;
    private readonly HeadlessBackends _fake = new(1280, 720);
    private readonly GameEngine _engine;
    private readonly GameRun _run;
    private readonly Journal _journal;
    private readonly Random _rng;
    private readonly string _data;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    /// <summary>
    /// Journal lines whose value is not yet known to be on disk, each with the store version read
    /// just after the change. AfterFrame reports a line as durable once the written version has
    /// reached that number.
    /// </summary>
    private readonly List<(long Version, string Line)> _awaiting = new();
    private double _last;
    private bool _realTime;

    // The Coloring sheet being followed.
    private int _level;
    /// <summary>
    /// The version is a cheap sign that a canvas may have changed; the hash decides whether its
    /// pixels really differ from the last journaled state.
    /// </summary>
    private int _mainVersion, _bgVersion;
    private ulong _mainHash, _bgHash;

    public Player(string data, string assets, string journal, int seed)
    {
        _data = data;
        _rng = new Random(seed);
        _journal = new Journal(journal);
        _engine = new GameEngine(_fake.Backends, EnginePaths.Under(data, assets), new Log { ToConsole = false });
        _run = GameApp.Install(_engine);
        GameApp.Start(_engine);
    }

    private PreferenceStore Store => _engine.Preferences;
    private SceneController Controller => FindFirst<SceneController>()!;
    private SaveManager Saves => _run.SaveManager;

    private SceneObject? Find(string name) => _engine.Scenes.FindObject(name);
    private T? FindFirst<T>() where T : class => _engine.Scenes.FindFirst<T>();

    public void Play(string scenario)
    {
        _journal.Write($"run {scenario} {Environment.ProcessId} {Journal.Now}");
        // The loading screen runs as fast as it can; the play itself at the real frame rate.
        for (var i = 0; i < 60 * 60 && (FindFirst<SceneController>() == null || Find("InitialLoadingCanvas") != null); i++)
            Frame();
        Frames(30);
        _realTime = true;
        // Restarts the frame timing here, so the time spent loading does not count into the first
        // real-time frame.
        _last = _clock.Elapsed.TotalSeconds;
        _journal.Write($"playing {Journal.Now}");
        switch (scenario)
        {
            case "coloring": Coloring(); break;
            case "jigsaw": Jigsaw(); break;
            case "switches": Switches(); break;
            default: throw new ArgumentException("unknown scenario " + scenario);
        }
    }

    private void Frame()
    {
        double dt = FrameTime;
        if (_realTime)
        {
            var wait = _last + FrameTime - _clock.Elapsed.TotalSeconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
            var now = _clock.Elapsed.TotalSeconds;
            // The engine gets the time that really passed, held within 1 to 100 ms: after a 250 ms
            // stall it is told 0.1 s, so game time then falls behind the clock.
            dt = Math.Clamp(now - _last, 0.001, 0.1);
            _last = now;
        }
        _fake.Window.AdvanceClock(dt);
        _engine.Tick((float)dt);
        AfterFrame();
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    /// <summary>
    /// Rounds down to whole frames but runs at least one: 0.01 s is 0.6 of a frame, becomes 0 and
    /// is raised to 1.
    /// </summary>
    private void Seconds(double s) => Frames(Math.Max(1, (int)(s / FrameTime)));

    /// <summary>
    /// Tests before each frame and once more after the last, so a condition that already holds
    /// costs no frame. The limit is counted in frames, 6 s being about 360, so slow frames stretch
    /// the real wait. A timeout gives false, and the caller decides whether that matters.
    /// </summary>
    private bool Until(Func<bool> condition, double seconds)
    {
        for (var i = 0; i < seconds / FrameTime; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    private void Tap(Vector2 p)
    {
        _fake.Input.Down(p);
        Frame();
        _fake.Input.Up(p);
        Frame();
    }

    private void Tap(SceneObject obj) => Tap(Center(obj));

    private static Vector2 Center(SceneObject obj)
    {
        var r = obj.RectTransform()!.WorldRect;
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }

    private void AfterFrame()
    {
        var written = Store.WrittenVersion;
        // Walks backwards because RemoveAt shifts the later entries. When one write covers several
        // entries, they are journaled newest first.
        for (var i = _awaiting.Count - 1; i >= 0; i--)
        {
            if (_awaiting[i].Version > written) continue;
            _journal.Write($"durable {_awaiting[i].Line} {Journal.Now}");
            _awaiting.RemoveAt(i);
        }
        FollowPainting();
    }

    /// <summary>Journals each new state of the open picture and page, and the state a level starts from.</summary>
    private void FollowPainting()
    {
        var sheet = FindFirst<GameManager>()?._currentPaintingLevel;
        if (sheet?.PaintingData is not { } data || !sheet.IsTouchActive
            || sheet._mainPixelData?.Texture is not { } main || sheet._bgPixelData?.Texture is not { } bg)
        {
            // Without an open sheet that takes touches and has both textures, following stops.
            // Level 0 makes the next usable sheet count as new, even if it is the same level
            // again, and it gets a fresh bind line.
            _level = 0;
            return;
        }
        var now = Journal.Now;
        if (data.levelNum != _level)
        {
            _level = data.levelNum;
            (_mainVersion, _mainHash) = (main.Version, PixelHash.Of(main.GetPixels32()));
            (_bgVersion, _bgHash) = (bg.Version, PixelHash.Of(bg.GetPixels32()));
            var name = _level.ToString(CultureInfo.InvariantCulture);
            // A bind line holds the level, the time, both starting hashes and two flags, 1 or 0,
            // for whether a saved picture and a saved page exist on disk at this moment.
            _journal.Write($"bind {_level} {now} {_mainHash:x} {_bgHash:x} "
                           + $"{(File.Exists(Path.Combine(_data, Const.RENDER_PATH, name + ".png")) ? 1 : 0)} "
                           + $"{(File.Exists(Path.Combine(_data, Const.BG_PATH, name + ".png")) ? 1 : 0)}");
            return;
        }
        if (main.Version != _mainVersion)
        {
            _mainVersion = main.Version;
            var h = PixelHash.Of(main.GetPixels32());
            // The interpolation also stores the new hash: h is assigned to _mainHash and then
            // printed in hexadecimal. A version step that leaves the pixels as they were writes
            // nothing.
            if (h != _mainHash) _journal.Write($"pic {_level} {now} {_mainHash = h:x}");
        }
        if (bg.Version != _bgVersion)
        {
            _bgVersion = bg.Version;
            var h = PixelHash.Of(bg.GetPixels32());
            if (h != _bgHash) _journal.Write($"page {_level} {now} {_bgHash = h:x}");
        }
    }

    // ---- Coloring ----

    private void Coloring()
    {
        var manager = OpenColoring(_rng.Next(1, Controller.GetLevelSize(GameType.Painting) + 1));
        PickColor(manager);
        while (true)
        {
            var sheet = manager._currentPaintingLevel!;
            // One draw splits into Next 7 %, new colour 10 %, undo 4 %, page stroke 14 % and
            // picture stroke 65 %. While there is no undo button its share falls through to the
            // page: 0.19 fails the undo test and then passes r < 0.35.
            var r = _rng.NextDouble();
            if (r < 0.07)
            {
                var from = manager.CurrentData!.levelNum;
                Tap(Find("BtnNext")!);
                Until(() => manager.CurrentData?.levelNum != from && Find("BtnNext") != null, 6);
                Frames(5);
                PickColor(manager);
            }
            else if (r < 0.17) PickColor(manager);
            else if (r < 0.21 && Find("BtnUndo") is { } undo) Tap(undo);
            else if (r < 0.35) Stroke(sheet._bgPainter!, sheet._bgPixelData!, null);
            else Stroke(sheet._painter!, sheet._mainPixelData!, sheet._filterPixelData!);
            Frames(_rng.Next(2, 20));
        }
    }

    private GameManager OpenColoring(int level)
    {
        Controller.GameType = GameType.Painting;
        Controller.LoadLevel((int)GameType.Painting, level);
        Until(() => Find("BtnNext") != null, 6);
        Frames(3);
        return FindFirst<GameManager>()!;
    }

    private void PickColor(GameManager manager)
    {
        var items = manager.colorContainer!.colorItems;
        if (items.Count > 0) Tap(items[_rng.Next(items.Count)].gameObject);
    }

    /// <summary>A stroke of 0.2 s to 5 s: inside one zone of the picture, or over the page.</summary>
    private void Stroke(Painter painter, PixelData canvas, PixelData? zones)
    {
        var seconds = _rng.NextDouble() < 0.3 ? 2 + _rng.NextDouble() * 3 : 0.2 + _rng.NextDouble();
        var (x, y) = zones != null ? PointInZone(zones) : (_rng.Next(30, canvas.TexureWidth - 30), _rng.Next(30, canvas.TextureHeight - 30));
        var reach = zones != null ? 25 : 120;
        var frames = (int)(seconds / FrameTime);
        _fake.Input.Down(ScreenOf(painter, canvas, x, y));
        Frame();
        for (var i = 1; i <= frames; i++)
        {
            // Back and forth, drifting: new pixels keep being painted.
            var phase = i * 0.12;
            // A full sideways swing takes 2π / 0.12, about 52 frames, and the vertical one about
            // 141, so the path does not simply retrace itself.
            var px = x + (int)(reach * Math.Sin(phase));
            var py = y + (int)(reach * 0.4 * Math.Sin(phase * 0.37));
            // On the page, a start 30 pixels from the border with a reach of 120 could leave the
            // canvas, so the point is held inside.
            _fake.Input.Move(ScreenOf(painter, canvas, Math.Clamp(px, 2, canvas.TexureWidth - 2), Math.Clamp(py, 2, canvas.TextureHeight - 2)));
            Frame();
        }
        _fake.Input.Up(ScreenOf(painter, canvas, x, y));
        Frame();
    }

    /// <summary>
    /// Tries up to 400 random points for one that is opaque enough, is not an edge colour and has
    /// the same filter colour 20 pixels to its left and right. The margin of 30 keeps those side
    /// points inside the texture. If none fits, the centre is used unchecked.
    /// </summary>
    private (int, int) PointInZone(PixelData zones)
    {
        for (var attempt = 0; attempt < 400; attempt++)
        {
            int x = _rng.Next(30, zones.TexureWidth - 30), y = _rng.Next(30, zones.TextureHeight - 30);
            var c = zones.GetPixel(x, y);
            if (c.a < 200 || DrawingFilterTexture.IsEdgeColor(c)) continue;
            if (zones.GetPixel(x - 20, y) == c && zones.GetPixel(x + 20, y) == c) return (x, y);
        }
        return (zones.TexureWidth / 2, zones.TextureHeight / 2);
    }

    /// <summary>
    /// Adds half a pixel to aim at the pixel's middle, then walks that fraction along the
    /// rectangle's bottom and left edges: with a width of 100, x = 49 gives u = 0.495. Row 0 lies
    /// at the bottom.
    /// </summary>
    private static Vector2 ScreenOf(Painter painter, PixelData canvas, int x, int y)
    {
        var r = painter.RectTransform();
        var u = (x + 0.5f) / canvas.TexureWidth;
        var v = (y + 0.5f) / canvas.TextureHeight;
        return r.BottomLeft + (r.BottomRight - r.BottomLeft) * u + (r.TopLeft - r.BottomLeft) * v;
    }

    // ---- Jigsaw ----

    private void Jigsaw()
    {
        var count = Controller.GetLevelSize(GameType.Jigsaw);
        var root = _engine.Scenes.FindAll<Jigsaw.JigsawGameHandler>(includeInactive: true).Single().gameObject;
        var board = root.GetComponentInChildren<Playroom.Games.Puzzles.PuzzleObject>(true)!;
        var level = _rng.Next(1, count + 1);
        Controller.GameType = GameType.Jigsaw;
        Controller.LoadLevel((int)GameType.Jigsaw, level);
        while (true)
        {
            var pieces = () => board.pieces.Cast<Jigsaw.PuzzlePiece>().ToList();
            // All is true for an empty list, so the count is tested too; otherwise the wait could
            // end before there is a piece to drag.
            if (!Until(() => root.ActiveInHierarchy && pieces().Count > 0 && pieces().All(p => p.isPuzzleActive && !p.IsFlying), 10))
                throw new InvalidOperationException("the Jigsaw pieces did not land");
            Frames(2);
            var before = Saves.NumberOfCompletes((int)GameType.Jigsaw, level);
            foreach (var piece in pieces())
            {
                if (!board.piecesTargetPositions.TryGetValue(piece, out var target)) continue;
                Drag(board, piece, target);
                Frames(_rng.Next(2, 15));
            }
            // A count already at 9 is not expected to rise, so the wait then ends at once.
            if (!Until(() => Saves.NumberOfCompletes((int)GameType.Jigsaw, level) > before || before == 9, 8))
                throw new InvalidOperationException($"Jigsaw level {level} was solved but not recorded");
            var now = Saves.NumberOfCompletes((int)GameType.Jigsaw, level);
            _journal.Write($"complete jigsaw {level} {now} {Journal.Now}");
            // The version is read after the count was seen to rise, so the disk must catch up with
            // that point before the completion is called durable.
            _awaiting.Add((Store.Version, $"jigsaw {level} {now}"));

            // The celebration, then the level-complete window's Next button, as the child goes on.
            if (!Until(() => FindFirst<CompleteLevelWindow>() is { } w && w.gameObject.ActiveInHierarchy
                             && Find("NextButton") != null, 15))
                throw new InvalidOperationException("the level-complete window did not show");
            Seconds(0.3 + _rng.NextDouble() * 0.5);
            // The window may have moved on by itself meanwhile.
            if (Find("NextButton") is { } next) Tap(next);
            if (!Until(() => Controller.currentLevel != level, 8))
                throw new InvalidOperationException("Next did not move on");
            level = Controller.currentLevel;
        }
    }

    private void Drag(Playroom.Games.Puzzles.PuzzleObject board, Jigsaw.PuzzlePiece piece, Vector2 anchored)
    {
        var p0 = piece.gameObject.Transform.position;
        var from = new Vector2(p0.X, p0.Y);
        _fake.Input.Down(from);
        Frame();
        var p = from + new Vector2(3, 2);
        _fake.Input.Move(p);
        Frame();
        // Turns the board-local target into world space and adds the piece's drag offset. The
        // offset is read here, after the press and the first small move were ticked, so that it
        // belongs to this drag.
        var to = board.transform.TransformPoint(anchored) + new Vector2(piece.dragOffset.X, piece.dragOffset.Y);
        for (var i = 1; i <= 12; i++)
        {
            _fake.Input.Move(Vector2.Lerp(p, to, i / 12f));
            Frame();
        }
        _fake.Input.Up(to);
        Frame();
    }

    // ---- Switches ----

    private void Switches()
    {
        var sounds = FindFirst<SoundsManager>()!;
        while (true)
        {
            var music = _rng.Next(2) == 0;
            var target = Find(music ? "MusicSwitch" : "SoundSwitch");
            if (target == null) throw new InvalidOperationException("no switches on the menu");
            Tap(target);
            // Read after the tap, so the journal holds the state the game really took, 1 for
            // muted, and not one assumed from the tap.
            var value = music ? sounds.IsMusicMute : sounds.IsSoundsMute;
            var line = $"{(music ? "music" : "sounds")} {(value ? 1 : 0)}";
            _journal.Write($"set {line} {Journal.Now}");
            _awaiting.Add((Store.Version, line));
            Seconds(0.05 + _rng.NextDouble() * 0.7);
        }
    }

    /// <summary>
    /// The scenarios do not return, so in a using block this runs only when Play throws; a kill
    /// skips it altogether.
    /// </summary>
    public void Dispose()
    {
        _engine.Dispose();
        _journal.Dispose();
    }
}
