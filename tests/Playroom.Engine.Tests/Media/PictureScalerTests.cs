/*
 * Checks PictureScaler.Downscale on small pictures whose averages can be worked out by hand. Fill
 * builds the source pixels from a function of x and y, and each test compares the scaled array
 * with exact colours. Together they cover flat colour, shared columns, alpha weighting and the
 * vertical direction.
 */
using Playroom.Engine;

namespace Playroom.Tests.Media;

public class PictureScalerTests
{
    private static Color32[] Fill(int w, int h, Func<int, int, Color32> pixel)
    {
        // Pixels lie row by row, so (x, y) is at y * w + x; the scaler is given the same width and
        // height to read them back.
        var p = new Color32[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                p[y * w + x] = pixel(x, y);
        return p;
    }

    [Theory]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(420, 420, 280, 280)]
    [InlineData(7, 5, 5, 4)]
    [InlineData(3, 3, 1, 1)]
    [InlineData(9, 2, 9, 1)]
    public void One_colour_stays_that_colour_at_any_size(int w, int h, int newW, int newH)
    {
        var colour = new Color32(200, 90, 17, 180);
        var small = PictureScaler.Downscale(Fill(w, h, (_, _) => colour), w, h, newW, newH);
        Assert.Equal(newW * newH, small.Length);
        Assert.All(small, p => Assert.Equal(colour, p));
    }

    [Fact]
    public void Each_new_pixel_is_the_average_of_the_area_it_covers()
    {
        // Three grey levels across shrink to two: the middle one is shared half and half.
        byte[] levels = { 0, 90, 240 };
        var small = PictureScaler.Downscale(Fill(3, 1, (x, _) => new Color32(levels[x], levels[x], levels[x], 255)), 3, 1, 2, 1);
        Assert.Equal(30, small[0].r); // (0 + 90 / 2) / 1.5
        Assert.Equal(190, small[1].r); // (90 / 2 + 240) / 1.5
        Assert.All(small, p => Assert.Equal(255, p.a));
    }

    [Fact]
    public void A_transparent_pixels_colour_does_not_bleed_into_its_opaque_neighbour()
    {
        // Opaque red beside clear green: the edge pixel is half as opaque, and red.
        var small = PictureScaler.Downscale(Fill(4, 1, (x, _) => x < 2 ? new Color32(255, 0, 0, 255) : new Color32(0, 255, 0, 0)), 4, 1, 3, 1);
        Assert.Equal(new Color32(255, 0, 0, 255), small[0]);
        // Each new pixel covers 4/3 old ones. The middle one spans 1.33 to 2.67, two thirds red
        // and two thirds clear, so alpha is 127.5, rounded to 128, while weighting colour by alpha
        // keeps red at 255.
        Assert.Equal(new Color32(255, 0, 0, 128), small[1]);
        Assert.Equal(0, small[2].a);
    }

    [Fact]
    public void Rows_are_averaged_as_columns_are()
    {
        // A 1 x 4 column of black and white rows halves to two greys.
        var small = PictureScaler.Downscale(Fill(1, 4, (_, y) => y % 2 == 0 ? new Color32(0, 0, 0, 255) : new Color32(255, 255, 255, 255)), 1, 4, 1, 2);
        // Each new row covers one black and one white row: 255 / 2 = 127.5, which rounds up to
        // 128.
        Assert.All(small, p => Assert.Equal(128, p.g));
    }
}
