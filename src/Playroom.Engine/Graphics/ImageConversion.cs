namespace Playroom.Engine;

/// <summary>PNG files to and from textures.</summary>
public static class ImageConversion
{
    /// <summary>The texture as an 8-bit RGBA PNG.</summary>
    public static byte[] EncodeToPNG(this Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return PngCodec.Encode(texture.RawPixels, texture.width, texture.height);
    }

    /// <summary>
    /// Replaces the texture's size and pixels with a PNG's and applies it. A file that cannot be decoded
    /// leaves the texture as it was, is logged, and returns false.
    /// </summary>
    public static bool LoadImage(this Texture2D texture, byte[] data, Log log)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var pixels = TryDecode(data, texture.name, log, out var w, out var h);
        if (pixels == null) return false;
        if (w != texture.width || h != texture.height) texture.Reinitialize(w, h);
        texture.SetPixels32(pixels);
        texture.Apply();
        return true;
    }

    /// <summary>A texture from PNG bytes, or null (logged) when they are not a readable PNG.</summary>
    public static Texture2D? DecodePng(byte[] data, Log log, string name = "")
    {
        var pixels = TryDecode(data, name, log, out var w, out var h);
        if (pixels == null) return null;
        var t = new Texture2D(w, h) { name = name };
        t.SetPixels32(pixels);
        t.Apply();
        return t;
    }

    /// <summary>A texture from a PNG file, or null (logged) when it is missing or unreadable.</summary>
    public static Texture2D? LoadPngFile(string path, Log log)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Image {path} could not be read: {e.Message}");
            return null;
        }
        return DecodePng(data, log, Path.GetFileNameWithoutExtension(path));
    }

    private static Color32[]? TryDecode(byte[] data, string name, Log log, out int width, out int height)
    {
        width = height = 0;
        try
        {
            return PngCodec.Decode(data ?? Array.Empty<byte>(), out width, out height);
        }
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException or ArgumentException or OverflowException)
        {
            log.Error($"Image '{name}' is not a readable PNG: {e.Message}");
            return null;
        }
    }
}
