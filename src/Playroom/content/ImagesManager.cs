using Playroom.Engine;

namespace Playroom;

/// <summary>
/// The child's paintings as PNG files in the data folder. Saving copies the pixels on the calling
/// frame and leaves encoding and writing to a worker, so a save never stalls a frame; a load of a
/// file that is still being written waits for that write.
/// </summary>
public static class ImagesManager
{
    public const int ICON_SIZE = 240;
    public const int RENDER_SIZE = 1024;

    /// <summary>Creates the folder under the data folder when it is missing.</summary>
    public static void HandleFolders(string folder)
    {
        var path = Path.Combine(Application.persistentDataPath, folder);
        if (Directory.Exists(path)) return;
        Directory.CreateDirectory(path);
        Log.Info("Directory " + path + " created");
    }

    public static void InitFolders()
    {
        HandleFolders(Const.RENDER_PATH);
        HandleFolders(Const.ICONS_PATH);
        HandleFolders(Const.IMAGES_PATH);
        HandleFolders(Const.BG_PATH);
    }

    public static string PathOf(string name, string folder) =>
        Path.Combine(Application.persistentDataPath, folder, name + ".png");

    /// <summary>Writes the texture as it is now to folder/name.png, replacing an older file.</summary>
    public static void Save(string name, Texture2D tex, string folder) =>
        PictureWrites.Queue(PathOf(name, folder), tex.GetPixels32(), tex.width, tex.height);

    /// <summary>The painting at full size (1024 × 1024 when resized) and its 240 × 240 icon.</summary>
    public static void SaveImage(string name, Texture2D tex, bool resize)
    {
        InitFolders();
        var pixels = tex.GetPixels32();
        int w = tex.width, h = tex.height;
        var renderPath = PathOf(name, Const.RENDER_PATH);
        var iconPath = PathOf(name, Const.ICONS_PATH);
        PictureWrites.Queue(renderPath, () =>
        {
            var full = resize ? ResizePixels(pixels, w, h, RENDER_SIZE, RENDER_SIZE) : pixels;
            return resize ? (full, RENDER_SIZE, RENDER_SIZE) : (full, w, h);
        });
        PictureWrites.Queue(iconPath, () =>
        {
            var (src, sw, sh) = resize ? (ResizePixels(pixels, w, h, RENDER_SIZE, RENDER_SIZE), RENDER_SIZE, RENDER_SIZE) : (pixels, w, h);
            return (ResizePixels(src, sw, sh, ICON_SIZE, ICON_SIZE), ICON_SIZE, ICON_SIZE);
        });
    }

    public static void SaveBgImage(string name, Texture2D tex)
    {
        InitFolders();
        Save(name, tex, Const.BG_PATH);
    }

    /// <summary>Nearest-pixel rescale into a new texture; the source is switched to point filtering.</summary>
    public static Texture2D Resize(Texture2D source, int newWidth, int newHeight)
    {
        source.filterMode = FilterMode.Point;
        var result = new Texture2D(newWidth, newHeight) { filterMode = FilterMode.Point };
        result.SetPixels32(ResizePixels(source.GetPixels32(), source.width, source.height, newWidth, newHeight));
        result.Apply();
        return result;
    }

    /// <summary>Samples the centre of every target pixel, as a stretched point-filtered draw does.</summary>
    public static Color32[] ResizePixels(Color32[] src, int width, int height, int newWidth, int newHeight)
    {
        var dst = new Color32[newWidth * newHeight];
        for (var y = 0; y < newHeight; y++)
        {
            var sy = Math.Min((int)((y + 0.5f) * height / newHeight), height - 1);
            for (var x = 0; x < newWidth; x++)
            {
                var sx = Math.Min((int)((x + 0.5f) * width / newWidth), width - 1);
                dst[x + y * newWidth] = src[sx + sy * width];
            }
        }
        return dst;
    }

    /// <summary>A new texture from folder/name.png, or null when there is none (a write in flight is awaited).</summary>
    public static Texture2D? LoadImage(string name, string folder)
    {
        HandleFolders(Const.RENDER_PATH);
        HandleFolders(Const.ICONS_PATH);
        HandleFolders(Const.IMAGES_PATH);
        var path = PathOf(name, folder);
        PictureWrites.WaitFor(path);
        if (!File.Exists(path)) return null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (IOException e)
        {
            Log.Error($"Picture {path} could not be read: {e.Message}");
            return null;
        }
        var tex = ImageConversion.DecodePng(bytes, name);
        if (tex != null) tex.filterMode = FilterMode.Point;
        return tex;
    }
}
