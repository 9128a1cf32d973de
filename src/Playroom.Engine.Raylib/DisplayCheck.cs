using System.Runtime.InteropServices;

namespace Playroom.Engine.Raylib;

/// <summary>
/// Finds out before the window library does whether there is a display to open a window on: without
/// one it fails inside its own start-up and takes the process down with it. The check runs on a thread of
/// its own from the program's first line, and once the display is known to have GLX it starts the window
/// library and its GL there (<see cref="WindowLibraryAhead"/>), which loads the display's driver (the software
/// renderer brings all of LLVM) and sets up its screen: that happens while the command line is read rather
/// than inside the window's opening. Where that cannot be done, the GL library loads the driver for a
/// connection of the check's own, and the window's start at least finds it loaded.
/// </summary>
public static unsafe partial class DisplayCheck
{
    private static readonly object Gate = new();
    private static Thread? _thread;
    private static string? _problem;
    private static IntPtr _held;
    private static readonly Log Notes = new() { ToConsole = false };

    /// <summary>
    /// Starts the check; <see cref="Problem"/> waits for it. The program's first step: the C allocator gets its
    /// settings here, before this thread or any other allocates (a thread that allocates first keeps an arena of its
    /// own), and the native libraries' environment its defaults, before another thread reads it.
    /// </summary>
    public static void Start()
    {
        lock (Gate)
        {
            if (_thread != null) return;
            // Read by the native libraries as they start, on the check's thread now.
            RaylibWindow.SetNativeDefaults(Notes);
            FramebufferConfigs.Prepare(Notes);
            _thread = new Thread(() => _problem = Check()) { IsBackground = true, Name = "Display check" };
            _thread.Start();
        }
    }

    /// <summary>The sentence to stop with when there is no display, or null; the check runs now if it was not started.</summary>
    public static string? Problem()
    {
        Start();
        _thread!.Join();
        return _problem;
    }

    /// <summary>
    /// Lets the check's own connection to the display go, once the window has one (the driver stays loaded for it),
    /// or when the program stops without a window. Waits a little for a check still running: the process must
    /// not end under a driver being loaded.
    /// </summary>
    public static void Release()
    {
        Thread? thread;
        lock (Gate) thread = _thread;
        if (thread == null || !thread.Join(TimeSpan.FromSeconds(5))) return;
        var held = Interlocked.Exchange(ref _held, IntPtr.Zero);
        if (held != IntPtr.Zero) XCloseDisplay(held);
    }

    /// <summary>Writes down what the check did, at debug level; once the window is open.</summary>
    public static void Report(Log log)
    {
        foreach (var entry in Notes.Entries) log.Debug(entry.Message);
    }

    private static string? Check()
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
            int opcode, firstEvent, firstError, hasGlx;
            fixed (byte* glx = "GLX\0"u8) hasGlx = XQueryExtension(handle, glx, &opcode, &firstEvent, &firstError);
            if (hasGlx == 0)
            {
                XCloseDisplay(handle);
                return $"Playroom needs a graphical display with OpenGL; the display {display} has none (no GLX).";
            }
            FramebufferConfigs.EightBitOnly(XDefaultDepth(handle, XDefaultScreen(handle)), Notes);
            var ahead = WindowLibraryAhead.Start(out var note);
            Notes.Debug(note);
            // The window library's own connection holds the driver now; this one has no GL on it.
            if (ahead) XCloseDisplay(handle);
            else
            {
                _held = handle;
                LoadDriver(handle);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library to ask: the window check after opening decides.
        }
        return null;
    }

    /// <summary>The GL library loads a display's driver on its first question about that display.</summary>
    private static void LoadDriver(IntPtr display)
    {
        try
        {
            _ = GlxQueryExtensionsString(display, XDefaultScreen(display));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No GL library of that name here: the window library looks for its own.
        }
        // The window library itself, while it is about it.
        NativeLibrary.TryLoad("raylib", typeof(DisplayCheck).Assembly, null, out _);
    }

    // Pointers rather than strings, here and below: a string marshaller is one more thing to load on the way to the window.
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(byte* name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultDepth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryExtension(IntPtr display, byte* name, int* majorOpcode, int* firstEvent, int* firstError);

    // The name the window library tries first.
    [LibraryImport("libGLX.so.0", EntryPoint = "glXQueryExtensionsString")]
    private static partial IntPtr GlxQueryExtensionsString(IntPtr display, int screen);
}
