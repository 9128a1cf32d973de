using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>Nearest-pixel rescaling of a texture, without smoothing in either direction.</summary>
public static class NearestScaler
{
    public static Texture2D Resize(Texture2D source, int newWidth, int newHeight)
    {
        source.filterMode = FilterMode.Point;
        var src = source.GetPixels32();
        var dst = new Color32[newWidth * newHeight];
        for (var y = 0; y < newHeight; y++)
        {
            // Sample at the centre of each target pixel, as a stretched point-filtered draw does.
            var sy = Math.Min((int)((y + 0.5f) * source.height / newHeight), source.height - 1);
            for (var x = 0; x < newWidth; x++)
            {
                var sx = Math.Min((int)((x + 0.5f) * source.width / newWidth), source.width - 1);
                dst[x + y * newWidth] = src[sx + sy * source.width];
            }
        }
        var result = new Texture2D(newWidth, newHeight) { filterMode = FilterMode.Point };
        result.SetPixels32(dst);
        result.Apply();
        return result;
    }
}
