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

    /// <summary>Bottom-first RGBA pixels (width × height of them) as an 8-bit RGBA PNG; safe off the main thread.</summary>
    public static byte[] EncodeToPNG(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        if (width <= 0 || height <= 0 || pixels.Length < width * height)
            throw new ArgumentException($"{pixels.Length} pixels cannot be a {width} x {height} image.");
        return PngCodec.Encode(pixels[..(width * height)], width, height);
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

    /// <summary>
    /// A texture of a PNG file whose pixels are decoded when first needed, and again whenever they were let go
    /// (see <see cref="Texture2D.Prefetch"/>). Null (logged) when the file is missing or its header is not a PNG's;
    /// damage further in is logged when the pixels are decoded, and the texture stays transparent.
    /// </summary>
    public static Texture2D? OpenPngFile(string path, Log log)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var head = new byte[33];
        int read;
        try
        {
            using var file = File.OpenRead(path);
            read = file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Image {path} could not be read: {e.Message}");
            return null;
        }
        if (!PngCodec.TryReadSize(head.AsSpan(0, read), out var width, out var height))
        {
            log.Error($"Image '{name}' is not a readable PNG: bad header");
            return null;
        }
        return Texture2D.FromSource(width, height, name, () =>
        {
            if (PictureWarmUp.Take(path, width, height) is { } ahead) return ahead;
            if (ReadFile(path, log) is not { } data) return null;
            var pixels = TryDecode(data, name, log, out var w, out var h);
            if (pixels != null && (w, h) != (width, height))
            {
                log.Error($"Image '{name}' changed size from {width} x {height} to {w} x {h} while the game ran.");
                return null;
            }
            return pixels;
        });
    }

    /// <summary>
    /// A texture of a PNG file, decoded now to know the file is whole, or null (logged) when it is missing or
    /// unreadable; unlike <see cref="LoadPngFile"/>, its pixels go once the GPU has them and its GPU copy when it
    /// has long been off screen, both read from the file again when needed. For a file that is replaced only
    /// whole (written aside and renamed) at the same size.
    /// </summary>
    public static Texture2D? LoadPngFileReloadable(string path, Log log)
    {
        var texture = OpenPngFile(path, log);
        if (texture == null) return null;
        _ = texture.RawPixels;
        // A file whose pixels would not decode leaves a transparent texture of its own: no picture.
        return texture.Reloadable ? texture : null;
    }

    /// <summary>A texture from a PNG file, decoded now, or null (logged) when it is missing or unreadable.</summary>
    public static Texture2D? LoadPngFile(string path, Log log) =>
        ReadFile(path, log) is { } data ? DecodePng(data, log, Path.GetFileNameWithoutExtension(path)) : null;

    private static byte[]? ReadFile(string path, Log log)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Image {path} could not be read: {e.Message}");
            return null;
        }
    }

    private static Color32[]? TryDecode(byte[] data, string name, Log log, out int width, out int height)
    {
        width = height = 0;
        try
        {
            return PngCodec.Decode(data ?? Array.Empty<byte>(), out width, out height);
        }
        catch (InvalidDataException e)
        {
            log.Error($"Image '{name}' is not a readable PNG: {e.Message}");
            return null;
        }
    }
}
