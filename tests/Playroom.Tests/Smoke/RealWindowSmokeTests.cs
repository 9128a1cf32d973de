/*
 * Runs the game once as a separate process with a fixed window size, a frame count and a
 * screenshot path, and waits for it to exit by itself. The proof that it drew is the picture's
 * header and size; the proof of a sound start is the exit code, the console output and the log
 * file. It is skipped without a display.
 */
using System.Diagnostics;

namespace Playroom.Tests.Smoke;

/// <summary>Starts the real game in a real window and checks it draws and exits cleanly.</summary>
[Collection(RealWindowCollection.Name)]
public class RealWindowSmokeTests
{
    [SkippableFact]
    public void The_game_opens_a_window_draws_frames_and_writes_a_screenshot()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (run under Xvfb)");

        var dir = Path.Combine(Path.GetTempPath(), "playroom-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var game = Path.Combine(AppContext.BaseDirectory, "Playroom.dll");
            var psi = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                ArgumentList = { game, "--size", "800x450", "--screenshot", shot, "--frames", "20", "--data-dir", Path.Combine(dir, "data"), "--verbose" },
            };
            using var p = Process.Start(psi)!;
            // Both streams are read from the start, since verbose output could fill a pipe and
            // keep the game from ever exiting.
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            Assert.True(p.WaitForExit(60_000), "the game did not exit after its screenshot");
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result}");

            var png = File.ReadAllBytes(shot);
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
            // IHDR holds the size big-endian at bytes 16..23.
            Assert.Equal(800, ReadBigEndian(png, 16));
            Assert.Equal(450, ReadBigEndian(png, 20));
            // Result waits for the end of each stream, which comes soon because the process has
            // already exited.
            Assert.Contains("Screenshot written", stdout.Result + stderr.Result);
            // The window library started on the display check's thread, ahead of the window (see WindowLibraryAhead).
            Assert.Contains("The window library and its GL started ahead of the window.", stdout.Result);
            Assert.True(File.Exists(Path.Combine(dir, "data", "playroom.log")));
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// The first byte weighs most: 00 00 03 20 gives 3 * 256 + 32 = 800.
    /// </summary>
    private static int ReadBigEndian(byte[] b, int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];
}
