using System.Numerics;
using Playroom.Tests.Support;
using Playroom.Tests.Windows;

namespace Playroom.Tests.Parents;

/// <summary>The whole game at its main menu, with a parent's ways in: hold the button, answer the gate.</summary>
internal sealed class ParentsGame : IDisposable
{
    private readonly bool _ownsDir;

    public ParentsGame(string? dataDir = null, int width = 1280, int height = 720)
    {
        _ownsDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "playroom-parents-" + Guid.NewGuid().ToString("N"));
        Host = HeadlessHost.StartGame(width, height, DataDir);
        WaitForMenu();
    }

    public HeadlessHost Host { get; }
    public string DataDir { get; }

    public WindowManager Manager => Host.Find<WindowManager>()!;
    public ParentsButton Button => Host.Find<ParentsButton>()!;
    public ParentControlWindow? Gate => Open<ParentControlWindow>();
    public ParentCornerWindow? Corner => Open<ParentCornerWindow>();

    /// <summary>The window of that type when it is shown.</summary>
    private T? Open<T>() where T : Window => Manager.ActiveWindows.Keys.OfType<T>().FirstOrDefault(w => w.gameObject.ActiveInHierarchy);

    public Vector2 ButtonPoint => WindowsFixture.ScreenCenter(Button.gameObject);

    /// <summary>Presses the parents' button, keeps the finger there for <paramref name="seconds"/>, lifts it.</summary>
    public void Hold(float seconds)
    {
        var p = ButtonPoint;
        Host.PointerDown(p.X, p.Y);
        Host.Advance(seconds);
        Host.PointerUp(p.X, p.Y);
        Host.Step();
    }

    public void Tap(SceneObject obj) => Tap(WindowsFixture.ScreenCenter(obj));

    public void Tap(Vector2 p) => Host.Tap(p.X, p.Y);

    /// <summary>Holds the button for the gate and taps its right answer; the corner is open after this.</summary>
    public ParentCornerWindow OpenCorner()
    {
        Hold(2.1f);
        var gate = Gate ?? throw new InvalidOperationException("the gate did not open");
        Tap(gate.answerButtons.Single(b => b.Numeral == gate.rightAnswer).gameObject);
        Assert.True(Host.RunUntil(() => Corner != null, 3f), "the corner did not open");
        Host.Advance(0.4f);
        return Corner!;
    }

    public void Restart()
    {
        Host.Restart();
        WaitForMenu();
    }

    private void WaitForMenu()
    {
        Assert.True(Host.RunUntil(() => Host.Find("GameCanvas/GameBaseHolder/MenuScreen") != null, 15f), "no menu");
        // The menu's entrance is over and its buttons listen.
        Host.Advance(2.5f);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (!_ownsDir) return;
        try { Directory.Delete(DataDir, true); }
        catch (IOException) { }
    }
}
