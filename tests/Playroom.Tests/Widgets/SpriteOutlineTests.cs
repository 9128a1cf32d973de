/*
 * Checks that two images given one outline material end up with separate copies, so changing the
 * glow of one leaves the other and the shared material alone.
 */
using Playroom.Engine;

namespace Playroom.Tests.Widgets;

public class SpriteOutlineTests
{
    [Fact]
    public void Each_piece_glows_through_its_own_copy_of_the_outline_material()
    {
        var shared = new Material("Outline");
        shared.SetFloat(SpriteOutline.TouchAlpha, 0f);
        var outlines = new List<SpriteOutline>();
        using var host = WidgetHost.Create((canvas, _) =>
        {
            for (var i = 0; i < 2; i++)
            {
                var img = UIObject.Create<Image>("Piece" + i, canvas);
                img.material = shared;
                var o = img.gameObject.AddComponent<SpriteOutline>();
                o.outlineImage = img;
                o.mat = shared;
                outlines.Add(o);
            }
        });
        // The images were given the shared material, yet hold none after the first frame;
        // InitShader is what supplies the copy.
        Assert.All(outlines, o => Assert.Null(o.outlineImage!.material));

        outlines.ForEach(o => o.InitShader());
        outlines[0].UpdateOutline(0.8f, Color.red, 0.3f);

        Assert.Equal(0.8f, outlines[0].outlineImage!.material!.GetFloat(SpriteOutline.TouchAlpha));
        Assert.Equal(0f, outlines[1].outlineImage!.material!.GetFloat(SpriteOutline.TouchAlpha));
        // The shared alpha began at 0, so a write that leaked past the copy would show up here as
        // 0.8.
        Assert.Equal(0f, shared.GetFloat(SpriteOutline.TouchAlpha));
        // The red passed to UpdateOutline must not tint the material's own colour.
        Assert.Equal(Color.white, outlines[0].outlineImage!.material!.color);
    }
}
