/*
 * Gives the coloring tests small pictures made from a function of x and y, and a painter that
 * works on them. Textures are filled pixel by pixel and wrapped in PixelData; Painter assembles
 * brush, filter and painter on one object, and Stroke drives it as a finger would. Copy and
 * ChangedPixels serve the checks: take a copy before painting, then list what differs afterwards.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Coloring;

namespace Playroom.Tests.Coloring;

/// <summary>Tiny canvases, zone maps and painters built in code, mapped one screen pixel to one texel.</summary>
internal static class CanvasFixture
{
    public static readonly Color32 White = new(255, 255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0, 255);
    public static readonly Color32 Red = new(200, 30, 30, 255);

    public static Texture2D Texture(int width, int height, Func<int, int, Color32> pixel)
    {
        var t = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            t.SetPixel32(x, y, pixel(x, y));
        // SetPixel32 calls come first and Apply last, so the finished picture is applied once.
        t.Apply();
        return t;
    }

    public static PixelData Data(Texture2D texture)
    {
        var data = new PixelData();
        data.SetupTexture(texture);
        return data;
    }

    public static PixelData Data(int width, int height, Func<int, int, Color32> pixel) => Data(Texture(width, height, pixel));

    /// <summary>
    /// A plain white square of one alpha throughout, so each texel of the brush has the same
    /// strength.
    /// </summary>
    public static Texture2D BrushImage(int size, byte alpha) => Texture(size, size, (_, _) => new Color32(255, 255, 255, alpha));

    /// <summary>A painter over <paramref name="canvas"/> whose rectangle sits at the screen origin, one pixel per texel.</summary>
    public static Painter Painter(PixelData canvas, DrawingFilter filter, int brushSize = 1, byte brushAlpha = 255,
        SceneObject? parent = null, Vector2? origin = null, Texture2D? brushImage = null)
    {
        var obj = new SceneObject("Painter", parent?.Transform);
        // Without an origin the object keeps its default position; with one, the canvas is shifted
        // on screen by that offset.
        if (origin is { } o) obj.Transform.localPosition = new Vector3(o, 0);
        // Brush and filter are put on the object before the painter, and Init runs last, when all
        // three are in place. If no image is given, the brush image has the same side as the brush
        // thickness.
        obj.AddComponent(new Brush { Thickness = brushSize, BrushTextureSrc = brushImage ?? BrushImage(brushSize, brushAlpha) });
        obj.AddComponent(filter);
        var painter = obj.AddComponent(new Painter
        {
            PixelData = canvas,
            RectSize = new Vector2(canvas.TexureWidth, canvas.TextureHeight),
            RectPivot = Vector2.Zero,
        });
        // With the rectangle as large as the texture, its pivot at zero and this scale of 1, a
        // screen point (3, 2) falls on texel (3, 2) unless origin moves the object.
        painter.Init(1f);
        return painter;
    }

    public static DrawingFilterTexture ZoneFilter(PixelData zones) => new() { FilterPixelData = zones };

    /// <summary>Presses at the first point, moves through the rest a frame each, releases.</summary>
    public static void Stroke(Painter painter, params Vector2[] points)
    {
        painter.OnTouchStart(points[0]);
        // The first point is sent again as a move, so a stroke with a single point still gets one
        // OnTouch between press and release.
        foreach (var p in points) painter.OnTouch(p);
        painter.OnTouchEnd();
    }

    /// <summary>
    /// Both pictures must have the same size, since the bounds come from after alone. The result is
    /// ordered by row and then by x, which lets tests compare it with a written list.
    /// </summary>
    public static List<(int x, int y)> ChangedPixels(PixelData before, PixelData after)
    {
        var list = new List<(int, int)>();
        for (var y = 0; y < after.TextureHeight; y++)
        for (var x = 0; x < after.TexureWidth; x++)
            if (before.GetPixel(x, y) != after.GetPixel(x, y))
                list.Add((x, y));
        return list;
    }

    /// <summary>
    /// Reads each pixel into a new texture, so painting on the source afterwards leaves the copy as
    /// it was.
    /// </summary>
    public static PixelData Copy(PixelData data) => Data(Texture(data.TexureWidth, data.TextureHeight, data.GetPixel));
}
