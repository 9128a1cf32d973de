/*
 * Launches the game as a separate process, finds its window over Xlib and sends it the polite
 * close message, once without and once with the kiosk option. Without the lock the process must
 * exit with code 0; with it the process must still be running after the wait. The nested X11 class
 * owns its own display connection and supplies the window search and the close request. The test
 * waits for the window, then for the lock's log line, and only then asks to close, since an
 * earlier request would not test the lock.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Playroom.Tests.Smoke;

/// <summary>
/// The real game window asked to close the way a window manager asks (its close button, Alt+F4):
/// it closes, except under the kiosk lock.
/// </summary>
[Collection(RealWindowCollection.Name)]
public class KioskWindowTests
{
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_close_request_ends_the_game_unless_the_kiosk_lock_is_on(bool kiosk)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (run under Xvfb)");
        var dir = Path.Combine(Path.GetTempPath(), "playroom-kiosk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Process? game = null;
        try
        {
            var psi = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Playroom.dll"), "--size", "800x450", "--data-dir", Path.Combine(dir, "data") },
            };
            if (kiosk) psi.ArgumentList.Add("--kiosk");
            game = Process.Start(psi)!;
            // Both pipes are drained in the background; a full pipe would block the game on its
            // next write.
            _ = game.StandardOutput.ReadToEndAsync();
            var stderr = game.StandardError.ReadToEndAsync();

            using var x = new X11();
            var window = IntPtr.Zero;
            var clock = Stopwatch.StartNew();
            // Polls until the window appears, a minute passes or the game dies, whichever is
            // first.
            while (window == IntPtr.Zero && clock.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited)
            {
                Thread.Sleep(200);
                window = x.FindWindow("Playroom");
            }
            // The error text is read only once the game has exited, because the read completes
            // when the pipe closes and would otherwise block here.
            Assert.True(window != IntPtr.Zero, "no game window: " + (game.HasExited ? stderr.Result : "timed out"));
            // Past the first frames, when the lock is put on, however slow the machine.
            var log = Path.Combine(dir, "data", "playroom.log");
            bool Logged(string text)
            {
                // A clash with the game writing its log counts as not logged yet, and the caller's
                // loop tries again.
                try { return File.Exists(log) && File.ReadAllText(log).Contains(text); }
                catch (IOException) { return false; }
            }
            // Without the kiosk option the condition is false at once and only the fixed pause
            // below applies. Running out of time is not reported here; the log check after the
            // close request catches a lock that never came on.
            clock.Restart();
            while (kiosk && !Logged("Kiosk lock on") && clock.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited) Thread.Sleep(100);
            Thread.Sleep(kiosk ? 500 : 3000);
            Assert.False(game.HasExited, stderr.IsCompleted ? stderr.Result : "");

            x.AskToClose(window);
            // The two limits mean different things: under the lock the three seconds are spent in
            // full to see that nothing happens, while the twenty are only a ceiling for a slow
            // exit.
            var exited = game.WaitForExit(kiosk ? 3000 : 20_000);
            Assert.Equal(!kiosk, exited);
            if (exited) Assert.Equal(0, game.ExitCode);
            else Assert.Contains("Kiosk lock on", File.ReadAllText(log));
        }
        finally
        {
            // Under the lock this is the normal end, as the game is still running. It must be gone
            // before its data folder is deleted.
            if (game is { HasExited: false }) game.Kill(entireProcessTree: true);
            game?.WaitForExit(10_000);
            game?.Dispose();
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    /// <summary>Just enough of the X protocol to find a window by name and send it WM_DELETE_WINDOW.</summary>
    private sealed class X11 : IDisposable
    {
        private const string Lib = "libX11.so.6";
        private const int ClientMessage = 33;
        private readonly IntPtr _display;

        public X11()
        {
            // A null name makes Xlib use the DISPLAY variable, the same one the test checks before
            // it starts and the game inherits.
            _display = XOpenDisplay(null);
            if (_display == IntPtr.Zero) throw new InvalidOperationException("cannot open the X display");
        }

        public IntPtr FindWindow(string name) => Find(XDefaultRootWindow(_display), name);

        /// <summary>
        /// Depth-first search that tests the window itself before its children and returns the
        /// first exact title match, or zero when the subtree has none.
        /// </summary>
        private IntPtr Find(IntPtr w, string name)
        {
            if (XFetchName(_display, w, out var p) != 0 && p != IntPtr.Zero)
            {
                // The title is copied into a managed string before Xlib's buffer is freed.
                var title = Marshal.PtrToStringAnsi(p);
                XFree(p);
                if (title == name) return w;
            }
            if (XQueryTree(_display, w, out _, out _, out var children, out var count) == 0) return IntPtr.Zero;
            try
            {
                for (var i = 0; i < count; i++)
                {
                    // The child list is a native array of pointer-sized window ids, hence the
                    // stride of IntPtr.Size.
                    var found = Find(Marshal.ReadIntPtr(children, i * IntPtr.Size), name);
                    if (found != IntPtr.Zero) return found;
                }
            }
            finally
            {
                if (children != IntPtr.Zero) XFree(children);
            }
            return IntPtr.Zero;
        }

        public void AskToClose(IntPtr window)
        {
            // Hand-laid XClientMessageEvent for 64-bit Xlib, in a buffer the size of the whole
            // XEvent union (24 longs of 8 bytes). The type is at 0, the window at 32, the message
            // type at 40, the format at 48 and the first data item at 56. On a 32-bit system these
            // offsets would be wrong.
            var ev = new byte[192];
            BitConverter.TryWriteBytes(ev.AsSpan(0), ClientMessage);
            BitConverter.TryWriteBytes(ev.AsSpan(32), (long)window);
            BitConverter.TryWriteBytes(ev.AsSpan(40), (long)XInternAtom(_display, "WM_PROTOCOLS", false));
            // Format 32 says the data is a list of longs, which is why the atom below is written
            // as one.
            BitConverter.TryWriteBytes(ev.AsSpan(48), 32);
            BitConverter.TryWriteBytes(ev.AsSpan(56), (long)XInternAtom(_display, "WM_DELETE_WINDOW", false));
            // With an empty event mask the X server delivers the event to the client that created
            // the window, here the game.
            XSendEvent(_display, window, false, IntPtr.Zero, ev);
            XFlush(_display);
        }

        public void Dispose() => XCloseDisplay(_display);

        [DllImport(Lib)] private static extern IntPtr XOpenDisplay(string? name);
        [DllImport(Lib)] private static extern int XCloseDisplay(IntPtr display);
        [DllImport(Lib)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
        [DllImport(Lib)] private static extern int XQueryTree(IntPtr display, IntPtr w, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
        [DllImport(Lib)] private static extern int XFetchName(IntPtr display, IntPtr w, out IntPtr name);
        [DllImport(Lib)] private static extern int XFree(IntPtr data);
        [DllImport(Lib)] private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
        [DllImport(Lib)] private static extern int XSendEvent(IntPtr display, IntPtr w, bool propagate, IntPtr mask, byte[] ev);
        [DllImport(Lib)] private static extern int XFlush(IntPtr display);
    }
}
