/*
 * Gives the layout code hand-made piece boxes and checks the waiting spots it returns on four
 * screen sizes. Arrange answers with one scale for the whole picture and one spot per piece, or
 * with null when nothing fits. The test applies that scale to the pieces and the silhouette,
 * narrows the spots where the game would, and then looks for overlaps and for boxes beyond the
 * screen edge.
 */
using System.Numerics;
using Playroom.ContentBuilder.Pictures;
using Playroom.Engine;
using Playroom.Games.Mixup;

namespace Playroom.Tests.Content;

/// <summary>The waiting-spot layout on shapes no picture has yet: crowded, wide, tall and too big.</summary>
public class MixupLayoutTests
{
    /// <summary>
    /// Each tuple is a centre and a size. The six tall parts stand 100 apart but are 110 wide, so
    /// neighbours overlap by 10 in the picture and still have to wait apart.
    /// </summary>
    public static TheoryData<string, (float X, float Y, float W, float H)[]> Shapes => new()
    {
        { "six tall parts", Enumerable.Range(0, 6).Select(i => (-250f + 100 * i, 0f, 110f, 420f)).ToArray() },
        { "a wide body and a small head", new[] { (0f, -60f, 600f, 260f), (200f, 150f, 180f, 160f) } },
        { "a tall tower", new[] { (0f, 0f, 200f, 620f), (0f, 250f, 120f, 100f), (0f, -250f, 300f, 100f) } },
        { "one part over the whole page", new[] { (0f, 0f, 640f, 640f), (0f, 0f, 200f, 200f) } },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_gets_waiting_spots_beside_the_picture_on_every_screen(string shape, (float X, float Y, float W, float H)[] parts)
    {
        var pieces = parts.Select(p => new MixupLayout.Piece(new Vector2(p.X, p.Y), new Vector2(p.W, p.H))).ToList();
        var layout = MixupLayout.Arrange(pieces);
        Assert.NotNull(layout);
        Assert.InRange(layout.Scale, MixupLayout.SmallestScale, 1f);
        var (min, max) = MixupLayout.Silhouette(pieces);
        // The corners come back unscaled, so they are multiplied by the layout's scale to match
        // the waiting spots, which are used as they are.
        var silhouette = Rect.MinMax(min.X * layout.Scale, min.Y * layout.Scale, max.X * layout.Scale, max.Y * layout.Scale);
        foreach (var (w, h) in new[] { (1024, 768), (1920, 1080), (2560, 1080), (2592, 1080) })
        {
            var f = new CanvasScaler().ComputeScaleFactor(w, h);
            var half = new Vector2(w / f, h / f) / 2;
            // Only 1024 by 768 falls below 1.4 and has its spots pulled towards the centre.
            var narrowing = (float)w / h > 1.4f ? 1f : GameManager.TabletSize.X;
            var placed = new List<Rect>();
            for (var i = 0; i < pieces.Count; i++)
            {
                var size = pieces[i].Size * layout.Scale;
                var at = layout.Waiting[i] with { X = layout.Waiting[i].X * narrowing };
                var r = new Rect(at.X - size.X / 2, at.Y - size.Y / 2, size.X, size.Y);
                var where = $"{shape} at {w}x{h}, piece {i + 1}";
                Assert.True(r.xMin >= -half.X && r.xMax <= half.X && r.yMin >= -half.Y && r.yMax <= half.Y, $"{where} is off the screen");
                Assert.False(r.Overlaps(silhouette), $"{where} covers the silhouette");
                // Compares with the pieces placed before this one, so each pair is tested once.
                Assert.DoesNotContain(placed, o => o.Overlaps(r));
                placed.Add(r);
            }
        }
    }

    [Fact]
    public void Parts_that_cannot_wait_beside_the_picture_even_at_half_size_get_no_layout()
    {
        // Six parts each as tall as the whole page.
        var pieces = Enumerable.Range(0, 6).Select(i => new MixupLayout.Piece(new Vector2(-250 + 100 * i, 0), new Vector2(100, 640))).ToList();
        // A failed layout is a null result and not an exception, so a caller has to test for it.
        Assert.Null(MixupLayout.Arrange(pieces));
    }
}
