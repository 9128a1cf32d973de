/*
 * Starts the demo as a separate process on a virtual display, lets it draw 20 frames and save a
 * screenshot, then loads that file and compares three pixels with the expected colours. The exit
 * code and the file's existence are checked first, so a failed start is reported with the
 * process's error output and not as a wrong colour. The screenshot and the demo's data share one
 * temporary directory, which is removed whatever the outcome.
 */
using System.Diagnostics;
using Playroom.Engine;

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
            // Each entry is passed as one argument, so the display settings after "-s" stay
            // together despite their spaces.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", demo, "--size", "1280x720",
                         "--screenshot", shot, "--frames", "20", "--data-dir", dir })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Reading of standard output starts before standard error is awaited; if one pipe were
            // left unread, it could fill up and block the process.
            var output = p.StandardOutput.ReadToEndAsync();
            var err = await p.StandardError.ReadToEndAsync();
            await output;
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await p.WaitForExitAsync(timeout.Token);
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {err}");
            Assert.True(File.Exists(shot), "no screenshot written");

            var image = ImageConversion.LoadPngFile(shot, new Log { ToConsole = false })!;
            Assert.Equal(1280, image.width);
            Assert.Equal(720, image.height);
            // Rows counted from the top, as on the screen. Background, the bar's fill left of 65 % and its empty part right of it.
            AssertNear(Color.FromHex("#FFF4E0"), FromTop(image, 640, 140));
            AssertNear(Color.FromHex("#F7A541"), FromTop(image, 400, 720 - 70));
            AssertNear(Color.FromHex("#E8DCC8"), FromTop(image, 900, 720 - 70));
        }
        finally
        {
            // A directory that cannot be deleted must not hide the test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    // A texture's row 0 is the bottom one.
    private static Color32 FromTop(Texture2D image, int x, int y) => image.GetPixel32(x, image.height - 1 - y);

    /// <summary>
    /// Allows a total difference of 12 over red, green and blue, such as 4 in each, for small
    /// rounding in drawing. Alpha is not compared.
    /// </summary>
    private static void AssertNear(Color expected, Color32 actual)
    {
        Color32 e = expected;
        var d = Math.Abs(e.r - actual.r) + Math.Abs(e.g - actual.g) + Math.Abs(e.b - actual.b);
        Assert.True(d <= 12, $"expected {e}, got ({actual.r}, {actual.g}, {actual.b})");
    }
}
