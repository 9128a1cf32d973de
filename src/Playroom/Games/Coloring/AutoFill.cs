/*
 * Replaces near-white pixels inside the paint area with a palette colour in one pass over the
 * pixel array; Fill does nothing until SetColors and PixelData have supplied its input.
 */
using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>
/// Colours every still-white pixel of the picture's zones at once, carrying forward the last
/// palette colour met in scan order (bottom row first, left to right).
/// </summary>
public sealed class AutoFill : Component
{
    private PixelData? _pixelData;
    private List<Color32> _allColors = new();
    private DrawingFilterTexture? _drawingFilterTexture;

    public PixelData? PixelData
    {
        get => _pixelData;
        set => _pixelData = value;
    }

    public IReadOnlyList<Color32> AllColors => _allColors;

    private DrawingFilterTexture? DrawingFilter => _drawingFilterTexture ??= GetComponent<DrawingFilterTexture>();

    protected override void Awake() => _drawingFilterTexture ??= GetComponent<DrawingFilterTexture>();

    public static float GetLiLuminance(Color32 c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    /// <summary>
    /// Pure yellow (255, 255, 0) scores about 236.6 and is not white; a grey of 241 is.
    /// </summary>
    public static bool IsWhite(Color32 c) => GetLiLuminance(c) > 240f;

    public void SetColors(IEnumerable<Color> colors)
    {
        // Converted to Color32 so that Fill can compare palette entries with pixels exactly.
        var list = new List<Color32>();
        foreach (var c in colors) list.Add(c);
        _allColors = list;
    }

    public void Fill()
    {
        // At least three colours are needed because index 2 seeds the carried colour.
        if (_allColors.Count < 3 || _pixelData == null || DrawingFilter is not { } zones) return;

        var pixels = _pixelData.Pixels;
        var carried = _allColors[2];
        for (var i = 0; i < pixels.Length; i++)
        {
            if (!zones.IsPixelInPaintArea(i)) continue;
            var c = pixels[i];
            // Tested before whiteness, so a white that belongs to the palette is carried on, not
            // painted over.
            if (_allColors.Contains(c))
                carried = c;
            else if (IsWhite(c))
                _pixelData.SetPixel(i, carried);
        }
        _pixelData.ApplyTexture();
    }
}
