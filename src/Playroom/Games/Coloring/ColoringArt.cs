using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>The Coloring screen's pictures: interface sprites by name, and the page and brush images built from them.</summary>
public static class ColoringArt
{
    public const int PageWidth = 730;
    public const int PageHeight = 480;
    public static readonly Color32 PaperColor = new(255, 252, 244, 255);

    public static Sprite? Ui(Resources resources, string name) => resources.Load<Sprite>("UI/" + name);

    /// <summary>The blank page behind the picture: the paper tile repeated, or plain paper without it.</summary>
    public static Texture2D BlankPage(Resources resources)
    {
        var page = new Texture2D(PageWidth, PageHeight) { filterMode = FilterMode.Point, name = "BlankPage" };
        var pixels = new Color32[PageWidth * PageHeight];
        var tile = resources.Load<Texture2D>("UI/paper_texture");
        var tilePixels = tile?.GetPixels32();
        for (var y = 0; y < PageHeight; y++)
        for (var x = 0; x < PageWidth; x++)
        {
            var c = PaperColor;
            if (tile != null && tilePixels != null)
            {
                var t = tilePixels[x % tile.width + y % tile.height * tile.width];
                // Laid over plain paper, so the page is opaque whatever the tile's alpha.
                var a = t.a / 255f;
                c = new Color32((byte)(c.r + (t.r - c.r) * a), (byte)(c.g + (t.g - c.g) * a), (byte)(c.b + (t.b - c.b) * a), 255);
            }
            pixels[x + y * PageWidth] = c;
        }
        page.SetPixels32(pixels);
        page.Apply();
        return page;
    }

    /// <summary>The soft round brush: the authored dab, or a radial fall-off of the same kind.</summary>
    public static Texture2D SoftBrush(Resources resources)
    {
        if (resources.Load<Texture2D>("UI/brush_soft") is { } authored) return authored;
        const int size = 64;
        var tex = new Texture2D(size, size) { name = "brush_soft" };
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
            var a = d >= 1f ? 0f : d < 0.55f ? 1f : 1f - (d - 0.55f) / 0.45f;
            tex.SetPixel32(x, y, new Color32(255, 255, 255, (byte)MathF.Round(255 * a * a * (3 - 2 * a))));
        }
        tex.Apply();
        return tex;
    }
}
