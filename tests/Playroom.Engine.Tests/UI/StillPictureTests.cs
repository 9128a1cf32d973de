using System.Numerics;

namespace Playroom.Tests.UI;

/// <summary>
/// A screen's still bottom layers that are one opaque picture drawn texel for texel are copied from that picture:
/// which quads draw a picture exactly so, and which pictures hide everything under them.
/// </summary>
public class StillPictureTests
{
    private static Quad Box(float x0, float y0, float x1, float y1, Rect uv) =>
        new(new Vector2(x0, y0), new Vector2(x0, y1), new Vector2(x1, y1), new Vector2(x1, y0), uv);

    private static readonly Rect Whole = new(0, 0, 1, 1);

    public static TheoryData<string, Quad, bool> Quads => new()
    {
        { "the whole screen", Box(0, 0, 320, 200, Whole), true },
        { "a layout's rounding off", Box(6.1e-5f, 0, 320, 200.001f, Whole), true },
        { "a pixel to the right", Box(1, 0, 321, 200, Whole), false },
        { "drawn larger than it is", Box(0, 0, 640, 400, Whole), false },
        { "a part of the picture", Box(0, 0, 320, 200, new Rect(0, 0, 0.5f, 1)), false },
        { "mirrored", Box(0, 0, 320, 200, new Rect(1, 0, -1, 1)), false },
        { "upside down", Box(0, 0, 320, 200, new Rect(0, 1, 1, -1)), false },
        {
            "turned a quarter",
            new Quad(new Vector2(320, 0), new Vector2(0, 0), new Vector2(0, 200), new Vector2(320, 200), Whole),
            false
        },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void A_quad_covers_the_screen_texel_for_texel_only_when_upright_whole_and_unscaled(string what, Quad quad, bool expected)
    {
        Assert.True(quad.CoversTexelForTexel(320, 200) == expected, what);
    }

    [Theory]
    // Lengths around a vector's width, and one transparent pixel first, inside and in the tail.
    [InlineData(0, -1, true)]
    [InlineData(37, -1, true)]
    [InlineData(37, 0, false)]
    [InlineData(37, 9, false)]
    [InlineData(37, 36, false)]
    [InlineData(1280, 1279, false)]
    public void A_picture_is_opaque_when_no_pixel_lets_anything_through(int length, int seeThrough, bool expected)
    {
        var pixels = Enumerable.Repeat(new Color32(20, 200, 90, 255), length).ToArray();
        if (seeThrough >= 0) pixels[seeThrough] = new Color32(20, 200, 90, 254);
        Assert.Equal(expected, Color32.AllOpaque(pixels));
    }
}
