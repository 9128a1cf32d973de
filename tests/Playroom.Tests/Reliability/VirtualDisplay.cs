using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Playroom.Tests.Reliability;

/// <summary>
/// A private Xvfb screen for a real window, and a pointer on it driven through the XTEST extension,
/// as a child's mouse would. Null when this machine has no Xvfb.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;
    private IntPtr _x;

    private VirtualDisplay(Process server, string name, IntPtr x)
    {
        _server = server;
        Name = name;
        _x = x;
    }

    public string Name { get; }

    /// <summary>A new screen on a display number the server picks itself, so two runs never share one.</summary>
    public static VirtualDisplay? Start(int width, int height, params string[] extra)
    {
        Process server;
        try
        {
            var psi = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }.Concat(extra))
                psi.ArgumentList.Add(a);
            server = Process.Start(psi)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
        server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || line.Result is not { } number)
        {
            if (!server.HasExited) server.Kill();
            server.Dispose();
            return null;
        }
        var name = ":" + number.Trim();
        var x = XOpenDisplay(name);
        if (x != IntPtr.Zero) return new VirtualDisplay(server, name, x);
        server.Kill();
        server.Dispose();
        return null;
    }

    /// <summary>Moves the pointer to a screen pixel, counted from the top left as X counts.</summary>
    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(_x, -1, x, y, 0);
        XFlush(_x);
    }

    public void Button(bool down)
    {
        XTestFakeButtonEvent(_x, 1, down ? 1 : 0, 0);
        XFlush(_x);
    }

    /// <summary>The colour the screen shows at a pixel, counted from the top left.</summary>
    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        var image = XGetImage(_x, XDefaultRootWindow(_x), x, y, 1, 1, ulong.MaxValue, ZPixmap);
        if (image == IntPtr.Zero) throw new InvalidOperationException($"the screen could not be read at {x},{y}");
        try
        {
            // A 24-bit screen keeps a pixel in four bytes, blue first.
            var data = Marshal.ReadIntPtr(image, 16);
            var bgrx = Marshal.ReadInt32(data);
            return ((byte)(bgrx >> 16), (byte)(bgrx >> 8), (byte)bgrx);
        }
        finally
        {
            // What XDestroyImage does for an image the server sent: its data, then itself.
            XFree(Marshal.ReadIntPtr(image, 16));
            XFree(image);
        }
    }

    public void Dispose()
    {
        if (_x != IntPtr.Zero) XCloseDisplay(_x);
        _x = IntPtr.Zero;
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(10_000);
        }
        _server.Dispose();
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    private const int ZPixmap = 2;

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
