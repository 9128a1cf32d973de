using Playroom.Engine;
using Playroom.Games.Coloring;
using static Playroom.Tests.Coloring.CanvasFixture;

namespace Playroom.Tests.Coloring;

public class CompletionCheckTests
{
    // 37 x 5: not a multiple of any vector width, so whites land both in whole blocks and in the tail.
    private const int W = 37;
    private const int H = 5;

    private static PaintingCompletionChecker Checker(PixelData canvas, PixelData outline) =>
        new() { PixelData = canvas, OutlinePixelData = outline };

    // 7 and 185 share no factor, so k * 7 visits every pixel once.
    /// <summary>A red canvas with <paramref name="count"/> pixels of grey level <paramref name="grey"/> spread over it.</summary>
    private static PixelData CanvasWith(int count, byte grey)
    {
        var canvas = Data(W, H, (_, _) => Red);
        for (var k = 0; k < count; k++)
            canvas.Pixels[k * 7 % (W * H)] = new Color32(grey, grey, grey, 255);
        Assert.Equal(count, canvas.Pixels.Count(p => p.r == grey && p.g == grey));
        return canvas;
    }

    [Theory]
    [InlineData(49, 255, 0, true)]
    [InlineData(50, 255, 0, false)]
    [InlineData(W * H, 255, 0, false)] // a fresh, all-white picture
    [InlineData(80, 245, 0, true)] // luminance 245 is not above 255 - 10
    [InlineData(80, 246, 0, false)]
    [InlineData(80, 255, 50, true)] // white under the outline's lines never counts
    [InlineData(80, 255, 49, false)]
    public void Picture_is_coloured_when_fewer_than_50_near_white_pixels_remain_outside_the_outline(
        int whites, byte grey, byte outlineAlpha, bool coloured)
    {
        var canvas = CanvasWith(whites, grey);
        var outline = Data(W, H, (_, _) => new Color32(0, 0, 0, outlineAlpha));

        Assert.Equal(coloured, Checker(canvas, outline).IsColored());
    }

    [Fact]
    public void Count_matches_a_plain_per_pixel_scan_on_random_pictures()
    {
        var random = new Random(7);
        for (var round = 0; round < 20; round++)
        {
            var n = random.Next(1, 300);
            var canvas = new Color32[n];
            var outline = new Color32[n];
            for (var i = 0; i < n; i++)
            {
                // Near-white shades around the threshold, any outline alpha.
                canvas[i] = new Color32((byte)random.Next(230, 256), (byte)random.Next(230, 256), (byte)random.Next(230, 256), 255);
                outline[i] = new Color32(0, 0, 0, (byte)random.Next(0, 100));
            }
            var expected = canvas.Zip(outline).Count(p =>
                p.Second.a < 50 && 0.2126f * p.First.r + 0.7152f * p.First.g + 0.0722f * p.First.b > 245f);

            Assert.Equal(expected, PaintingCompletionChecker.CountUnpainted(canvas, outline, 245));
        }
    }
}
