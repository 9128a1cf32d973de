using Playroom.Engine;

namespace Playroom.Coloring.Benchmarks;

internal static class Canvases
{
    /// <summary>The size a saved painting has: the canvas size of the real pictures.</summary>
    public const int Size = 1024;

    public static Texture2D Make(int width, int height, Func<int, int, Color32> pixel)
    {
        var t = new Texture2D(width, height) { filterMode = FilterMode.Point };
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            t.SetPixel32(x, y, pixel(x, y));
        t.Apply();
        return t;
    }

    /// <summary>A soft round brush image: opaque centre fading to nothing at the rim.</summary>
    public static Texture2D SoftRoundBrush(int size)
    {
        var r = size / 2f;
        return Make(size, size, (x, y) =>
        {
            var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
            var a = Math.Clamp(1f - d * d, 0f, 1f);
            return new Color32(255, 255, 255, (byte)(a * 255));
        });
    }
}
