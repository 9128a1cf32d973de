using System.Numerics;
using System.Runtime.InteropServices;
using Playroom.Engine;
using Playroom.Engine.Raylib;
using Playroom.Games.MatchEm;
using Raylib_cs;

// Plays Match'Em level 1 in the real window with the X server's own mouse (XTest), the way a child reaches
// and plays it: the Match'Em button, the first level icon, then drags. Writes one screenshot:
// "play" while the first picture rises under the three silhouettes, "wrong" while a wrong silhouette shakes
// (on the second turn, the first picture put),
// "dance" while the filled silhouettes dance.
if (args.Length < 2 || args[0] is not ("play" or "wrong" or "dance"))
{
    Console.Error.WriteLine("usage: MatchEmShots play|wrong|dance OUT.png [WxH]");
    return 2;
}
var size = args.Length > 2 ? args[2].Split('x').Select(int.Parse).ToArray() : new[] { 1280, 720 };
var log = new Log();
var backends = RaylibBackends.Create(new WindowOptions { Width = size[0], Height = size[1] }, log, out _);
var dataDir = Path.Combine(Path.GetTempPath(), "playroom-shots-" + Guid.NewGuid().ToString("N"));
var driver = new ShotDriver(args[0], args[1]);
using (var engine = new GameEngine(backends, EnginePaths.Under(dataDir), log))
{
    UISystems.Install(engine);
    GameApp.Install(engine);
    driver.Engine = engine;
    engine.AddSystem(driver);
    GameApp.Start(engine);
    engine.Run(maxFrames: 60 * 90);
}
try { Directory.Delete(dataDir, true); }
catch (IOException) { }
if (!driver.Shot) Console.Error.WriteLine($"no screenshot: stopped at stage {driver.Stage}");
return driver.Shot ? 0 : 1;

/// <summary>The X server's test extension: real pointer motion and button presses, as a mouse would send them.</summary>
internal static class XMouse
{
    private static IntPtr _display;

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);

    /// <summary>Moves to a game point (pixels, y up) and sets the left button.</summary>
    public static void Send(Vector2 gamePoint, bool down)
    {
        if (_display == IntPtr.Zero) _display = XOpenDisplay(IntPtr.Zero);
        var window = Raylib.GetWindowPosition();
        var x = (int)MathF.Round(window.X + gamePoint.X);
        var y = (int)MathF.Round(window.Y + Raylib.GetScreenHeight() - gamePoint.Y);
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XFlush(_display);
        if (down != _down)
        {
            XTestFakeButtonEvent(_display, 1, down ? 1 : 0, 0);
            XFlush(_display);
            _down = down;
        }
    }

    private static bool _down;
}

/// <summary>Steers the game by the real mouse, one pointer event a frame, and takes the picture at the chosen moment.</summary>
internal sealed class ShotDriver(string mode, string path) : IFrameSystem
{
    private readonly Queue<(Vector2 Point, bool Down)> _pointer = new();
    private float _at = float.MaxValue;
    private int _puts;

    public GameEngine Engine { get; set; } = null!;
    public int Stage { get; private set; }
    public bool Shot { get; private set; }

    public int Order => 1000;

    public void OnFrame(FramePhase phase)
    {
        if (phase == FramePhase.BeforeUpdate && _pointer.TryDequeue(out var e)) XMouse.Send(e.Point, e.Down);
        if (phase == FramePhase.AfterUpdate && Stage == 4 && Engine.Scenes.FindFirst<PutInBoard>() is { } b && b.targets.Any(t => t.block))
        {
            // The shake is at its widest a tenth of a second in.
            _at = Engine.Time.time + 0.1f;
            Stage = 9;
        }
        if (phase == FramePhase.AfterUpdate && _pointer.Count == 0) Steer();
        if (phase == FramePhase.Render && !Shot && Engine.Time.time >= _at)
        {
            Rlgl.DrawRenderBatchActive();
            RaylibWindow.TakeScreenshot(path, Engine.Log);
            Shot = true;
            Engine.RequestQuit();
        }
    }

    private static Vector2 Center(SceneObject o) => ((RectTransform)o.Transform).WorldRect.center;

    private static Vector2 At(Playroom.Engine.Transform t) => new(t.position.X, t.position.Y);

    private void Tap(Vector2 p)
    {
        _pointer.Enqueue((p, false));
        _pointer.Enqueue((p, true));
        _pointer.Enqueue((p, true));
        _pointer.Enqueue((p, false));
    }

    /// <summary>Presses on the picture and moves in small steps so its centre ends at <paramref name="to"/>; lets go if asked.</summary>
    private void DragPicture(PutInMoveObject picture, Vector2 to, bool release)
    {
        var from = At(picture.transform) + new Vector2(6, -4);
        var end = to + new Vector2(6, -4);
        _pointer.Enqueue((from, false));
        _pointer.Enqueue((from, true));
        _pointer.Enqueue((from, true));
        const int steps = 28;
        for (var i = 1; i <= steps; i++)
        {
            var k = i / (float)steps;
            var p = Vector2.Lerp(from, end, k * k * (3 - 2 * k)) + new Vector2(0, 40f * MathF.Sin(MathF.PI * k));
            _pointer.Enqueue((p, true));
        }
        if (release) _pointer.Enqueue((end, false));
    }

    private void Steer()
    {
        var board = Engine.Scenes.FindFirst<PutInBoard>();
        var picture = board?.moveObject;
        switch (Stage)
        {
            case 0 when Engine.Scenes.FindFirst<MenuAnimation>() is { } menu && Engine.Log.Contains("initial_load_complete")
                        && Engine.Scenes.FindObject("InitialLoadingCanvas") == null && Engine.Time.time > 3f:
                Tap(Center(menu._gameButtonObjectList[0]));
                Stage = 1;
                break;
            case 1 when Engine.Scenes.FindFirst<LevelScreen>() is { } screen && screen.levelItems.Count > 0
                        && screen.levelItems[0].gameObject.ActiveInHierarchy && Engine.Time.time > 5f:
                if (_at == float.MaxValue) _at = Engine.Time.time + 1.2f;
                if (Engine.Time.time < _at) break;
                _at = float.MaxValue;
                Tap(Center(screen.levelItems[0].gameObject));
                Stage = 2;
                break;
            case 2 when board?.CurrentTarget != null && picture != null && picture.image is { enabled: true }:
                if (mode == "play")
                {
                    _at = Engine.Time.time + 0.3f;
                    Stage = 9;
                }
                else Stage = 3;
                break;
            case 3 when picture is { IsTouchable: true } && board!.CurrentTarget is { } own:
                if (mode == "wrong" && _puts == 1)
                {
                    var wrong = board.targets.First(t => t != own);
                    DragPicture(picture, At(wrong.transform) + new Vector2(-70, -125), release: false);
                    Stage = 4;
                }
                else
                {
                    DragPicture(picture, At(own.transform), release: true);
                    _puts++;
                    Stage = _puts == 3 ? 5 : 6;
                }
                break;
            case 6 when picture is { IsTouchable: false }:
                Stage = 3;
                break;
            case 5 when board!.IsEnding:
                _at = Engine.Time.time + 1.3f;
                Stage = 9;
                break;
        }
    }

    public void Shutdown() { }
}
