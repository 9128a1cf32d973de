/*
 * Starts the demo as a separate process under xvfb-run, lets it draw 20 frames and save a
 * screenshot, then compares three pixels with the expected colours. It needs xvfb-run and dotnet
 * on the path, and UIDemo.dll beside the test assembly.
 */
using System.Diagnostics;
using Playroom.Engine;
using RL = Raylib_cs.Raylib;

namespace Playroom.Tests.UI;

/// <summary>The UI demo tool in a real Raylib window on a virtual display, checked by its screenshot's pixels.</summary>
public class RealWindowSmokeTests
{
    [Fact]
    public async Task Demo_screen_draws_in_a_real_window_and_the_screenshot_shows_it()
    {
        var dir = Path.Combine(Path.GetTempPath(), "playroom-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "demo.png");
        try
        {
            var demo = Path.Combine(AppContext.BaseDirectory, "UIDemo.dll");
            var psi = new ProcessStartInfo("xvfb-run")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // With -a xvfb-run picks a free display number, so parallel runs don't collide. The
            // value after -s is one argument although it contains spaces, which ArgumentList
            // preserves.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", demo, "--size", "1280x720",
                         "--screenshot", shot, "--frames", "20", "--data-dir", dir })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Both pipes are drained at the same time; if one filled up unread, the demo would
            // block on writing and never exit.
            var output = p.StandardOutput.ReadToEndAsync();
            var err = await p.StandardError.ReadToEndAsync();
            await output;
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await p.WaitForExitAsync(timeout.Token);
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {err}");
            Assert.True(File.Exists(shot), "no screenshot written");

            // The image lives in native memory, so it is unloaded in a finally block even when a
            // pixel check fails.
            var image = RL.LoadImage(shot);
            try
            {
                Assert.Equal(1280, image.Width);
                Assert.Equal(720, image.Height);
                // Raylib's image rows run from the top. Background, the bar's fill left of 65 % and its empty part right of it.
                AssertNear(Color.FromHex("#FFF4E0"), RL.GetImageColor(image, 640, 140));
                AssertNear(Color.FromHex("#F7A541"), RL.GetImageColor(image, 400, 720 - 70));
                AssertNear(Color.FromHex("#E8DCC8"), RL.GetImageColor(image, 900, 720 - 70));
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static void AssertNear(Color expected, Raylib_cs.Color actual)
    {
        Color32 e = expected;
        // The differences of the three channels are added up and alpha is ignored: 4 off in each
        // channel passes with 12, while 5, 5 and 3 fail with 13.
        var d = Math.Abs(e.r - actual.R) + Math.Abs(e.g - actual.G) + Math.Abs(e.b - actual.B);
        Assert.True(d <= 12, $"expected {e}, got ({actual.R}, {actual.G}, {actual.B})");
    }
}
