namespace Playroom.Engine;

/// <summary>A TrueType font file; the render backend loads it on first use.</summary>
public sealed class Font
{
    public const string DefaultFileName = "Quicksand-Bold.ttf";
    private static Font? _default;
    private static string? _defaultDir;

    public Font(string path)
    {
        Path = path;
        name = System.IO.Path.GetFileNameWithoutExtension(path);
    }

    public string name { get; set; }
    public string Path { get; }

    /// <summary>Whatever the backend made of the file; the backend owns it.</summary>
    internal object? BackendHandle { get; set; }
    internal bool LoadTried { get; set; }

    /// <summary>The bundled font, under the assets folder's fonts/.</summary>
    public static Font Default
    {
        get
        {
            var dir = GameEngine.Current?.Paths.AssetsDir ?? EnginePaths.DefaultAssetsDir;
            if (_default == null || !ReferenceEquals(dir, _defaultDir) && dir != _defaultDir)
            {
                _default = new Font(System.IO.Path.Combine(dir, "fonts", DefaultFileName));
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
