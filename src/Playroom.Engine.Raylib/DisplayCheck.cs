using System.Runtime.InteropServices;

namespace Playroom.Engine.Raylib;

/// <summary>
/// Finds out before the window library does whether there is a display to open a window on: without
/// one it fails inside its own start-up and takes the process down with it.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>The sentence to stop with when there is no display, or null.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // The window library speaks X11 only (a Wayland session serves it through XWayland, which sets DISPLAY).
        if (string.IsNullOrEmpty(display)) return "Playroom needs a graphical display; none was found (DISPLAY is not set).";
        try
        {
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero) return $"Playroom needs a graphical display; the display {display} could not be opened.";
            // Without GLX the window opens but gets no OpenGL, which the window library does not survive either.
            var glx = XQueryExtension(handle, "GLX", out _, out _, out _);
            XCloseDisplay(handle);
            if (glx == 0) return $"Playroom needs a graphical display with OpenGL; the display {display} has none (no GLX).";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library to ask: the window check after opening decides.
        }
        return null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
