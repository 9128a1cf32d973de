/*
 * Rebuilds in numbers what a player would see of each Mixup board and checks that nothing
 * collides, then checks that each board has its own tune. Positions are canvas units from the
 * centre of the screen with y up, so pixel boxes are converted before they are compared. For each
 * screen the layout test takes the scale factor, the board scale and the narrowing from the game's
 * own code, and then compares plain rectangles. The silhouette is measured once per board and
 * rescaled for each screen.
 */
using System.Numerics;
using System.Text.Json;
using Playroom.Engine;
using Playroom.Games.Mixup;

namespace Playroom.Tests.Content;

/// <summary>
/// Every Mixup template, measured the way the game shows it: the board at the centre of the screen at the
/// scale the game gives it, the spots narrowed on tablets, on a 4:3, a 16:9 and a 21:9 screen.
/// </summary>
[Collection(BuiltContentCollection.Name)]
public class MixupBoardContentTests
{
    /// <summary>
    /// Only the first screen is narrowed: 1024 / 768 is 1.33, below the 1.4 limit, while the others
    /// come to 1.78 and 2.37.
    /// </summary>
    private static readonly (int Width, int Height)[] Screens = { (1024, 768), (1920, 1080), (2560, 1080) };

    // The back button, anchored at the top-left corner: 140 units square, its centre 110 in and 100 down.
    private static readonly Vector2 BackButtonCentre = new(110, -100);
    private const float BackButtonSize = 140f;

    private readonly BuiltContent _content;

    public MixupBoardContentTests(BuiltContent content) => _content = content;

    [Theory]
    [MemberData(nameof(BuiltContent.Levels), MemberType = typeof(BuiltContent))]
    public void Every_piece_waits_and_jumps_on_screen_clear_of_the_silhouette_the_back_button_and_the_other_pieces(int level)
    {
        var board = _content.Json($"MixupBoards/m{level}");
        var pieces = board.GetProperty("pieces").EnumerateArray().ToList();
        Assert.InRange(pieces.Count, 2, 6);
        var waiting = board.GetProperty("waitingSpots").EnumerateArray().Select(V).ToList();
        var jumps = board.GetProperty("jumpSpots").EnumerateArray().ToList();
        Assert.Equal(pieces.Count, waiting.Count);
        Assert.Equal(pieces.Count, jumps.Count);
        Assert.All(jumps, j => Assert.NotEmpty(j.GetProperty("wayPoints").EnumerateArray()));

        var size = V(board.GetProperty("size"));
        // This box is in unscaled board units, like the piece positions it is compared with next;
        // the per-screen scale is applied later.
        var silhouette = OpaqueBox(board.GetProperty("backgroundImage").GetString()!, size);
        foreach (var piece in pieces)
        {
            var place = Box(V(piece.GetProperty("position")), V(piece.GetProperty("size")));
            // A piece's sprite keeps two clear pixels round its part.
            Assert.True(Inside(place, silhouette, 2.5f), $"level {level}: {piece.GetProperty("name")} lies outside the silhouette");
        }

        foreach (var (w, h) in Screens)
        {
            // Dividing the pixel size by this factor gives the canvas size in the units the spots
            // are stored in.
            var f = new CanvasScaler().ComputeScaleFactor(w, h);
            var canvas = new Vector2(w / f, h / f);
            // The board scale depends on the screen width and factor, so it has to be worked out
            // again for each screen.
            var s = GameManager.BoardScale(board.GetProperty("scale").GetSingle(), w, f, size.X);
            var narrowing = (float)w / h > 1.4f ? 1f : GameManager.TabletSize.X;
            var screen = Box(Vector2.Zero, canvas);
            var shadow = Scaled(silhouette, s);
            // Half the canvas to the left and up is the top-left corner; the button's offset then
            // goes right and, being negative in y, down.
            var backButton = Box(new Vector2(-canvas.X / 2, canvas.Y / 2) + BackButtonCentre, new Vector2(BackButtonSize));
            var waits = new List<Rect>();
            for (var i = 0; i < pieces.Count; i++)
            {
                var shown = V(pieces[i].GetProperty("size")) * s;
                var where = $"level {level} at {w}x{h}: piece {i + 1}";
                // Narrowing moves the spot sideways but leaves the piece its size, so a spot that
                // is clear on a wide screen can still touch the silhouette on a tablet.
                var wait = Box(waiting[i] with { X = waiting[i].X * narrowing }, shown);
                Assert.True(Inside(wait, screen, 0f), $"{where} waits off the screen");
                Assert.False(wait.Overlaps(shadow), $"{where} waits over the silhouette");
                Assert.False(wait.Overlaps(backButton), $"{where} waits under the back button");
                // The piece is added only after this check. It therefore never meets itself, and
                // each pair is compared once.
                Assert.DoesNotContain(waits, other => other.Overlaps(wait));
                waits.Add(wait);

                var jumpAt = V(jumps[i].GetProperty("position"));
                var jump = Box(jumpAt with { X = jumpAt.X * narrowing }, shown);
                Assert.True(Inside(jump, screen, 0f), $"{where} jumps off the screen");
                Assert.False(jump.Overlaps(shadow), $"{where} jumps onto the silhouette");
            }
        }
    }

    [Fact]
    public void Every_level_has_a_short_tune_of_its_own()
    {
        var hashes = new HashSet<string>();
        for (var level = 1; level <= BuiltContent.PictureCount; level++)
        {
            var board = _content.Json($"MixupBoards/m{level}");
            var clip = WavClip.Read(_content.PathOf(board.GetProperty("clip").GetString()!, ".wav"));
            Assert.InRange(clip.Seconds, 0.8, 2.5);
            Assert.True(clip.Peak > 0.3f, $"level {level}: its tune is nearly silent");
            // Add returns false for a hash already in the set, which is how a repeated tune shows
            // up.
            Assert.True(hashes.Add(clip.Hash), $"level {level} plays the same tune as an earlier level");
        }
    }

    /// <summary>The box around the silhouette's opaque pixels, in board units from its centre, y up.</summary>
    private Rect OpaqueBox(string resource, Vector2 boardSize)
    {
        var pixels = _content.Pixels(resource, out var width, out var height);
        // The limits start inside out, so the first opaque pixel sets all four. With no opaque
        // pixel maxX stays -1, which the assertion after the loop catches.
        int minX = width, minY = height, maxX = -1, maxY = -1;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                if (pixels[x + y * width].Alpha > 0)
                {
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }
        Assert.True(maxX >= 0, $"{resource} is empty");
        var k = boardSize.X / width;
        // Rows count downwards while y goes up, so the last row gives the lower edge, and the + 1
        // takes in the far side of the last pixel. For a 512-pixel image on a board 640 wide k is
        // 1.25, and columns 0 to 511 span -320 to 320.
        return Rect.MinMax(minX * k - boardSize.X / 2, boardSize.Y / 2 - (maxY + 1) * k, (maxX + 1) * k - boardSize.X / 2, boardSize.Y / 2 - minY * k);
    }

    private static Rect Box(Vector2 centre, Vector2 size) => new(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);

    private static Rect Scaled(Rect r, float s) => Rect.MinMax(r.xMin * s, r.yMin * s, r.xMax * s, r.yMax * s);

    /// <summary>
    /// A positive slack lets the inner box stick out by that much on each side.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer, float slack) =>
        inner.xMin >= outer.xMin - slack && inner.xMax <= outer.xMax + slack && inner.yMin >= outer.yMin - slack && inner.yMax <= outer.yMax + slack;

    private static Vector2 V(JsonElement e) => new(e.GetProperty("x").GetSingle(), e.GetProperty("y").GetSingle());
}
