namespace Playroom.Engine;

/// <summary>
/// A TrueType font file; the render backend loads it on first use, the shaper reads it for lines
/// that need shaping. Characters the font lacks come from <see cref="fallback"/> when it has them.
/// </summary>
public sealed class Font
{
    public const string DefaultFileName = "Quicksand-Bold.ttf";
    private IRenderBackend? _loadedBy;

    /// <summary>The bundled font for Arabic script, the default font's fallback.</summary>
    public const string ArabicFileName = "NotoSansArabic-Bold.ttf";

    private FontFace? _face;
    private bool _faceTried;

    public Font(string path)
    {
        Path = path;
        name = System.IO.Path.GetFileNameWithoutExtension(path);
    }

    public string name { get; set; }
    public string Path { get; }

    /// <summary>Where characters this font lacks are looked for next.</summary>
    public Font? fallback { get; set; }

    /// <summary>Whatever the backend made of the file; the backend owns it.</summary>
    internal object? BackendHandle { get; set; }

    /// <summary>The file as the shaper reads it, loaded the first time; null when it cannot be read.</summary>
    internal FontFace? Face => GetFace(null);

    /// <summary>The face, loaded the first time; a file that cannot be shaped is told to <paramref name="log"/> then.</summary>
    internal FontFace? GetFace(Log? log)
    {
        if (!_faceTried)
        {
            _faceTried = true;
            _face = FontFace.Load(Path, log);
        }
        return _face;
    }

    /// <summary>The bundled font under an assets folder's fonts/, with the bundled Arabic font behind it.</summary>
    public static Font DefaultIn(string assetsDir)
    {
        var fonts = System.IO.Path.Combine(assetsDir, "fonts");
        return new Font(System.IO.Path.Combine(fonts, DefaultFileName))
        {
            fallback = new Font(System.IO.Path.Combine(fonts, ArabicFileName)),
        };
    }

    /// <summary>The backend's handle, loading the file the first time that backend asks.</summary>
    public object? HandleFor(IRenderBackend backend, Log? log = null)
    {
        // A recorded frame measures through the recording and draws through the backend behind it: both are one
        // backend, or the font would be loaded afresh at every switch between them.
        if (backend is FrameRecording recording) backend = recording.Target;
        if (!ReferenceEquals(_loadedBy, backend))
        {
            _loadedBy = backend;
            BackendHandle = backend.LoadFont(Path);
            if (BackendHandle == null) log?.Warning($"Font not loaded: {Path}");
        }
        return BackendHandle;
    }
}
