using System.Numerics;
using System.Runtime.InteropServices;
using Playroom.Engine;
using Playroom.Tests.Media;
using static Playroom.Tests.Coloring.ColoringGame;

namespace Playroom.Tests.Reliability;

/// <summary>
/// The real program in a real window on a virtual screen: a child paints with the mouse, and the
/// process is told to stop (a logout, a shutdown, `kill`) in the middle of the stroke.
/// </summary>
public sealed class QuitSignalTests : IDisposable
{
    private const int Width = 1280, Height = 720, Level = 1, ColorButton = 3;
    private readonly string _data = MediaFiles.TempFolder();

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    // Played once for all the signals.
    private static readonly Lazy<(Vector2 Color, Vector2[] Stroke, (int X, int Y) Probe, Color32 Painted)> Planned = new(Plan);

    /// <summary>Where to tap and drag, and what the stroke paints, found by playing the same screen headless.</summary>
    private static (Vector2 Color, Vector2[] Stroke, (int X, int Y) Probe, Color32 Painted) Plan()
    {
        using var host = Start();
        var m = Open(host, Level);
        var sheet = Sheet(m);
        var at = InsideZone(sheet, margin: 60);
        var painter = sheet._painter!;
        var stroke = Enumerable.Range(0, 25).Select(i => ScreenOf(painter, at.x - 45 + i * 90 / 24, at.y)).ToArray();
        var color = Center(Buttons(m)[ColorButton].gameObject);
        host.Tap(color.X, color.Y);
        host.Drag(stroke[0], stroke[^1], steps: 24);
        return (color, stroke, at, sheet._mainPixelData!.GetPixel(at.x, at.y));
    }

    [SkippableTheory]
    [InlineData(PosixSignal.SIGTERM, 15)]
    [InlineData(PosixSignal.SIGHUP, 1)]
    [InlineData(PosixSignal.SIGINT, 2)]
    public void A_stop_signal_in_mid_stroke_closes_the_game_as_its_window_would_and_the_painting_is_on_disk(PosixSignal signal, int number)
    {
        Skip.If(!OperatingSystem.IsLinux(), "POSIX signals to a Linux process");
        var plan = Planned.Value;
        using var display = VirtualDisplay.Start(Width, Height);
        Skip.If(display == null, "no Xvfb on this machine");

        using var game = new GameProcess(
            new[] { "--size", $"{Width}x{Height}", "--data-dir", _data, "--level", $"coloring:{Level}", "--verbose" },
            new Dictionary<string, string?> { ["DISPLAY"] = display!.Name, ["WAYLAND_DISPLAY"] = null });
        var log = Path.Combine(_data, "playroom.log");
        Assert.True(WaitFor(() => File.Exists(log) && File.ReadAllText(log).Contains("______StartLevel >>> Coloring"), 60),
            "the level did not open: " + (File.Exists(log) ? File.ReadAllText(log) : game.Stderr));
        // X counts rows from the top; the game's screen points count from the bottom.
        (int X, int Y) OnScreen(Vector2 p) => ((int)MathF.Round(p.X), Height - (int)MathF.Round(p.Y));
        void MoveTo(Vector2 p) => display.MoveTo(OnScreen(p).X, OnScreen(p).Y);
        // The palette slides in: its button is tapped once it shows its colour and has been still for a second,
        // however slow the machine.
        var button = OnScreen(plan.Color);
        Assert.True(Settled(display, button, plan.Painted, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(60)),
            $"the palette never settled: {display.Pixel(button.X, button.Y)} where its button of {plan.Painted} should be");
        MoveTo(plan.Color);
        Thread.Sleep(100);
        // A quick tap, down and up before the game's next look at its events, as small fingers do.
        display.Button(true);
        display.Button(false);
        Thread.Sleep(300);
        MoveTo(plan.Stroke[0]);
        Thread.Sleep(100);
        display.Button(true);
        foreach (var p in plan.Stroke)
        {
            Thread.Sleep(40);
            MoveTo(p);
        }
        // Mid-stroke: the paint shows under the finger before the game is stopped.
        var probe = OnScreen(plan.Stroke[plan.Stroke.Length / 2]);
        Assert.True(WaitFor(() => Near(display.Pixel(probe.X, probe.Y), plan.Painted), 30), "the stroke never showed on screen");

        // Mid-stroke: nothing has been saved on its own yet.
        var picture = Path.Combine(_data, "Render_18", Level + ".png");
        Assert.False(File.Exists(picture), "saved before the signal: this run proves nothing");
        Assert.Equal(0, Kill(game.Id, number));
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not close after " + signal);
        display.Button(false);

        Assert.Equal(0, game.ExitCode);
        var text = File.ReadAllText(log);
        Assert.Contains($"{signal} received: closing as when the window is closed.", text);
        Assert.Contains("Coloring: picture saved on quit", text);
        var saved = ImageConversion.LoadPngFile(picture, new Log { ToConsole = false });
        Assert.NotNull(saved);
        var got = saved!.GetPixel32(plan.Probe.X, plan.Probe.Y);
        var want = plan.Painted;
        Assert.True(Math.Abs(got.r - want.r) + Math.Abs(got.g - want.g) + Math.Abs(got.b - want.b) <= 24,
            $"the stroke is not in the saved picture: {got} where {want} was painted");
        Assert.NotEqual(new Color32(255, 255, 255, 255), want);
    }

    private static bool Near((byte R, byte G, byte B) shown, Color32 painted) =>
        Math.Abs(shown.R - painted.r) + Math.Abs(shown.G - painted.g) + Math.Abs(shown.B - painted.b) <= 24;

    /// <summary>Waits until the screen at a point shows a colour and has not changed for a while.</summary>
    private static bool Settled(VirtualDisplay display, (int X, int Y) at, Color32 color, TimeSpan still, TimeSpan timeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var last = display.Pixel(at.X, at.Y);
        var since = clock.Elapsed;
        while (clock.Elapsed < timeout)
        {
            Thread.Sleep(50);
            var now = display.Pixel(at.X, at.Y);
            if (now != last || !Near(now, color)) (last, since) = (now, clock.Elapsed);
            else if (clock.Elapsed - since >= still) return true;
        }
        return false;
    }

    private static bool WaitFor(Func<bool> condition, int seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            try
            {
                if (condition()) return true;
            }
            catch (IOException)
            {
            }
            Thread.Sleep(100);
        }
        return false;
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
