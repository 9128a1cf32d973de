namespace Playroom.Engine;

/// <summary>A TrueType font file; the render backend loads it on first use.</summary>
public sealed class Font
{
    public const string DefaultFileName = "Quicksand-Bold.ttf";
    private IRenderBackend? _loadedBy;

    public Font(string path)
    {
        Path = path;
        name = System.IO.Path.GetFileNameWithoutExtension(path);
    }

    public string name { get; set; }
    public string Path { get; }

    /// <summary>Whatever the backend made of the file; the backend owns it.</summary>
    internal object? BackendHandle { get; set; }

    /// <summary>The bundled font under an assets folder's fonts/.</summary>
    public static Font DefaultIn(string assetsDir) => new(System.IO.Path.Combine(assetsDir, "fonts", DefaultFileName));

    /// <summary>The backend's handle, loading the file the first time that backend asks.</summary>
    public object? HandleFor(IRenderBackend backend, Log? log = null)
    {
        if (!ReferenceEquals(_loadedBy, backend))
        {
            _loadedBy = backend;
            BackendHandle = backend.LoadFont(Path);
            if (BackendHandle == null) log?.Warning($"Font not loaded: {Path}");
        }
        return BackendHandle;
    }
}
