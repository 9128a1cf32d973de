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

    public ImagesManager(string dataFolder, Log log)
    {
        _dataFolder = dataFolder;
        _log = log;
        Writes = new PictureWrites(log);
    }

    /// <summary>The writes of this run's pictures still going on in the background.</summary>
    public PictureWrites Writes { get; }

    public void HandleFolders(string folder)
    {
        var path = _dataFolder + "/" + folder;
        if (Directory.Exists(path)) return;
        Directory.CreateDirectory(path);
        _log.Info("Directory " + path + " created");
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

    /// <summary>A new texture from the file, or null when it is missing or cannot be decoded.</summary>
    public Texture2D? LoadImage(string name, string folder)
    {
        HandleFolders(Const.RENDER_PATH);
        HandleFolders(Const.ICONS_PATH);
        HandleFolders(Const.IMAGES_PATH);
        var path = PathOf(name, folder);
        Writes.WaitFor(path);
        if (!File.Exists(path)) return null;
        // A broken file (an old crash, a bad disk) reads as no painting; the decoder logs the reason.
        var texture = ImageConversion.LoadPngFile(path, _log);
        if (texture != null) texture.filterMode = FilterMode.Point;
        return texture;
    }
}
