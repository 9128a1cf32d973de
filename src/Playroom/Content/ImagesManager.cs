using System.Buffers;
using Playroom.Engine;

namespace Playroom.Content;

/// <summary>
/// The child's saved paintings: PNG files in the data folder, written whole or not at all. Saving
/// copies the pixels on the calling frame and leaves resizing, encoding and writing to a worker
/// (<see cref="PictureWrites"/>), so a save never stalls a frame; a load of a file that is still
/// being written waits for that write. One a run, over that run's data folder.
/// </summary>
public sealed class ImagesManager
{
    public const int RenderSize = 1024;
    public const int IconSize = 240;

    private readonly string _dataFolder;
    private readonly Log _log;
    // Our own, and small: buffers handed back on the writers' threads would pile up in the shared pool's
    // per-thread and per-core stores, a whole canvas each, paint after paint.
    private ArrayPool<Color32> _buffers = NewPool();

    /// <param name="status">Where failed writes are told and their back-off kept (the engine's).</param>
    public ImagesManager(string dataFolder, Log log, SaveStatus? status = null)
    {
        _dataFolder = dataFolder;
        _log = log;
        Writes = new PictureWrites(log, status);
    }

    private static ArrayPool<Color32> NewPool() => ArrayPool<Color32>.Create(maxArrayLength: 1 << 24, maxArraysPerBucket: 1);

    /// <summary>
    /// Lets the kept copy buffers go, once no painting is open: writes still going on give theirs back to the
    /// old pool, which goes with them.
    /// </summary>
    public void ReleaseBuffers() => _buffers = NewPool();

    /// <summary>The writes of this run's pictures still going on in the background.</summary>
    public PictureWrites Writes { get; }

    public void HandleFolders(string folder)
    {
        var path = _dataFolder + "/" + folder;
        if (Directory.Exists(path)) return;
        try
        {
            Directory.CreateDirectory(path);
            _log.Info("Directory " + path + " created");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A data folder that refuses writes: the save that follows reports it.
            _log.Debug("Directory " + path + " could not be created: " + e.Message);
        }
    }

    public void InitFolders()
    {
        HandleFolders(Const.RENDER_PATH);
        HandleFolders(Const.ICONS_PATH);
        HandleFolders(Const.IMAGES_PATH);
        HandleFolders(Const.BG_PATH);
    }

    public string PathOf(string name, string folder) =>
        Path.Combine(_dataFolder, folder, name + ".png");

    /// <summary>Writes through a temporary file and a rename, so a crash mid-save keeps the old painting.</summary>
    public void Save(string name, Texture2D tex, string folder) =>
        Writes.Queue(PathOf(name, folder), tex.GetPixels32(), tex.width, tex.height);

    public void SaveImage(string name, Texture2D tex, bool resize)
    {
        InitFolders();
        var pixels = tex.GetPixels32();
        int w = tex.width, h = tex.height;
        (Color32[], int, int) Full() => resize ? (ResizePixels(pixels, w, h, RenderSize, RenderSize), RenderSize, RenderSize) : (pixels, w, h);
        Writes.Queue(PathOf(name, Const.RENDER_PATH), Full);
        Writes.Queue(PathOf(name, Const.ICONS_PATH), () =>
        {
            var (full, fw, fh) = Full();
            return (ResizePixels(full, fw, fh, IconSize, IconSize), IconSize, IconSize);
        });
    }

    public void SaveBgImage(string name, Texture2D tex)
    {
        InitFolders();
        Save(name, tex, Const.BG_PATH);
    }

    /// <summary>
    /// <see cref="SaveImage(string, Texture2D, bool)"/> without resize, from a canvas's pixels: the
    /// frame only copies them into a pooled buffer, and allocates nothing.
    /// </summary>
    public void SaveImage(string name, ReadOnlySpan<Color32> pixels, int width, int height)
    {
        InitFolders();
        var copy = PooledPixels.Copy(_buffers, pixels[..(width * height)], readers: 2);
        Writes.Queue(PathOf(name, Const.RENDER_PATH), () => (copy.Buffer, width, height), copy.Release);
        Writes.Queue(PathOf(name, Const.ICONS_PATH),
            () => (ResizePixels(copy.Buffer, width, height, IconSize, IconSize), IconSize, IconSize), copy.Release);
    }

    /// <summary><see cref="SaveBgImage(string, Texture2D)"/> from a canvas's pixels, as above.</summary>
    public void SaveBgImage(string name, ReadOnlySpan<Color32> pixels, int width, int height)
    {
        InitFolders();
        var copy = PooledPixels.Copy(_buffers, pixels[..(width * height)], readers: 1);
        Writes.Queue(PathOf(name, Const.BG_PATH), () => (copy.Buffer, width, height), copy.Release);
    }

    /// <summary>
    /// A new texture of the given size, each pixel taken from the source pixel under its centre: no
    /// smoothing in either direction. The source is switched to nearest-pixel filtering as well.
    /// </summary>
    public static Texture2D Resize(Texture2D source, int newWidth, int newHeight)
    {
        source.filterMode = FilterMode.Point;
        var result = new Texture2D(newWidth, newHeight) { filterMode = FilterMode.Point };
        result.SetPixels32(ResizePixels(source.GetPixels32(), source.width, source.height, newWidth, newHeight));
        result.Apply();
        return result;
    }

    /// <summary>The nearest-pixel rescale of a pixel array; safe off the main thread.</summary>
    public static Color32[] ResizePixels(Color32[] src, int sw, int sh, int newWidth, int newHeight)
    {
        var dst = new Color32[newWidth * newHeight];
        for (var y = 0; y < newHeight; y++)
        {
            var sy = Math.Min(sh - 1, (int)((y + 0.5) * sh / newHeight));
            var srcRow = sy * sw;
            var dstRow = y * newWidth;
            for (var x = 0; x < newWidth; x++)
                dst[dstRow + x] = src[srcRow + Math.Min(sw - 1, (int)((x + 0.5) * sw / newWidth))];
        }
        return dst;
    }

    /// <summary>
    /// A new texture from the file, or null when it is missing or cannot be decoded. A picture whose
    /// write failed comes from memory instead, so the session keeps it. A file that cannot be decoded
    /// is moved aside (<see cref="MoveAside"/>) before anything can be written over it.
    /// </summary>
    public Texture2D? LoadImage(string name, string folder)
    {
        HandleFolders(Const.RENDER_PATH);
        HandleFolders(Const.ICONS_PATH);
        HandleFolders(Const.IMAGES_PATH);
        var path = PathOf(name, folder);
        Writes.WaitFor(path);
        if (Writes.Unwritten(path) is var (pixels, w, h))
        {
            var held = new Texture2D(w, h) { name = name, filterMode = FilterMode.Point };
            held.SetPixels32(pixels);
            held.Apply();
            return held;
        }
        if (!File.Exists(path)) return null;
        // An icon is only shown: its pixels and GPU copy may go and come back from its file (saved whole, by a rename).
        var texture = folder == Const.ICONS_PATH
            ? ImageConversion.LoadPngFileReloadable(path, _log)
            : ImageConversion.LoadPngFile(path, _log);
        if (texture == null)
        {
            MoveAside(path, "could not be read");
            return null;
        }
        texture.filterMode = FilterMode.Point;
        return texture;
    }

    /// <summary>
    /// Renames a saved picture that cannot be used to NAME.unreadable-TIME.png beside it, so the next
    /// save of that level starts a new file and whatever the old one still holds is kept. Logged once.
    /// </summary>
    public void MoveAside(string path, string reason)
    {
        var aside = Path.Combine(Path.GetDirectoryName(path)!,
            $"{Path.GetFileNameWithoutExtension(path)}.unreadable-{DateTime.UtcNow:yyyyMMddTHHmmssfff}.png");
        try
        {
            File.Move(path, aside);
            _log.Error($"Saved picture {path} {reason}; kept as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder refuses the rename, so it refuses the writes that could replace the file too.
            _log.Error($"Saved picture {path} {reason} and could not be moved aside: {e.Message}");
        }
    }
}
