namespace Playroom.Engine;

/// <summary>
/// A TrueType font file; the render backend loads it on first use, the shaper reads it for lines
/// that need shaping. Characters the font lacks come from <see cref="fallback"/> when it has them.
/// </summary>
public sealed class Font
{
    public const string DefaultFileName = "Quicksand-Bold.ttf";

    /// <summary>The bundled font for Arabic script, the default font's fallback.</summary>
    public const string ArabicFileName = "NotoSansArabic-Bold.ttf";

    private static Font? _default;
    private static string? _defaultDir;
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
    internal bool LoadTried { get; set; }

    /// <summary>The file as the shaper reads it, loaded the first time; null when it cannot be read.</summary>
    internal FontFace? Face
    {
        get
        {
            if (!_faceTried)
            {
                _faceTried = true;
                _face = FontFace.Load(Path);
            }
            return _face;
        }
    }

    /// <summary>The bundled font, under the assets folder's fonts/, with the bundled Arabic font behind it.</summary>
    public static Font Default
    {
        get
        {
            var dir = GameEngine.Current?.Paths.AssetsDir ?? EnginePaths.DefaultAssetsDir;
            if (_default == null || !ReferenceEquals(dir, _defaultDir) && dir != _defaultDir)
            {
                var fonts = System.IO.Path.Combine(dir, "fonts");
                _default = new Font(System.IO.Path.Combine(fonts, DefaultFileName))
                {
                    fallback = new Font(System.IO.Path.Combine(fonts, ArabicFileName)),
                };
                _defaultDir = dir;
            }
            return _default;
        }
    }

    /// <summary>The backend's handle, loading the file the first time.</summary>
    public object? HandleFor(IRenderBackend backend)
    {
        if (!LoadTried)
        {
            LoadTried = true;
            BackendHandle = backend.LoadFont(Path);
            if (BackendHandle == null) Log.Warning($"Font not loaded: {Path}");
        }
        return BackendHandle;
    }
}
