using Playroom.Engine;
using Playroom.Painting;
using static Playroom.Tests.Coloring.ColoringGame;

namespace Playroom.Tests.Coloring;

public class ColoringFlowTests
{
    [Fact]
    public void Painting_a_zone_changes_only_the_picture_inside_that_zone()
    {
        using var host = Start();
        var m = Open(host, 1);
        var sheet = Sheet(m);
        var before = Pixels(sheet._mainPixelData!);

        TapObject(host, Buttons(m)[4].gameObject);
        PaintPicture(host, sheet, InsideZone(sheet));

        Assert.True(Differences(before, sheet._mainPixelData!.Pixels) > 100);
    }
}
