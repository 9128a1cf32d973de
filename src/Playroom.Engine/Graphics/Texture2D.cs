namespace Playroom.Engine;

/// <summary>
/// An RGBA 8-bit texture. Pixels live on the CPU; <see cref="Apply"/> marks them for upload, and the
/// renderer re-uploads a texture whose <see cref="Version"/> changed. Row 0 is the bottom row (y up).
/// </summary>
public sealed class Texture2D
{
    private Color32[] _pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} x {height}.");
        this.width = width;
        this.height = height;
        _pixels = new Color32[width * height];
    }

    public int width { get; private set; }
    public int height { get; private set; }
    public string name { get; set; } = "";
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Bumps at every Apply; a renderer uploads again when it sees a new value.</summary>
    public int Version { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Whatever the backend keeps for this texture (a GPU handle); the backend owns it.</summary>
    internal object? BackendHandle { get; set; }

    /// <summary>The live pixel array, for engine code that must not copy (painting, encoding).</summary>
    internal Color32[] RawPixels => _pixels;

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    /// <summary>Copies a whole image's pixels in; the array must hold width × height entries.</summary>
    public void SetPixels32(Color32[] pixels)
    {
        if (pixels.Length != _pixels.Length)
            throw new ArgumentException($"Expected {_pixels.Length} pixels for {width} x {height}, got {pixels.Length}.");
        Array.Copy(pixels, _pixels, pixels.Length);
    }

    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != _pixels.Length)
            throw new ArgumentException($"Expected {_pixels.Length} pixels for {width} x {height}, got {pixels.Length}.");
        pixels.CopyTo(_pixels);
    }

    public Color32 GetPixel32(int x, int y) => _pixels[Index(x, y)];

    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color c) => _pixels[Index(x, y)] = c;

    public void SetPixel32(int x, int y, Color32 c) => _pixels[Index(x, y)] = c;

    /// <summary>Changes the size; the pixels become transparent black.</summary>
    public void Reinitialize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0)
            throw new ArgumentOutOfRangeException(nameof(newWidth));
        width = newWidth;
        height = newHeight;
        _pixels = new Color32[newWidth * newHeight];
        Version++;
    }

    /// <summary>Hands the pixels to the renderer.</summary>
    public void Apply(bool updateMipmaps = false) => Version++;

    public void Destroy() => IsDestroyed = true;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {width} x {height}.");
        return y * width + x;
    }
}
