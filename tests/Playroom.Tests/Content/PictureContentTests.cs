/*
 * Puts the built pictures to use in memory as the games would: jigsaw and Mixup pieces are laid
 * back in place, and colouring sheets are painted zone by zone. Images are flat arrays stored row
 * by row, so pixel (x, y) sits at x + y * width. The colouring tests meet in ZoneKeys, which maps
 * a zone's colour on the map to the colour it should be painted. The same checks run for each
 * level, and the painting happens on a new array, not on the map.
 */
using Playroom.ContentBuilder.Pictures;
using SkiaSharp;

namespace Playroom.Tests.Content;

[Collection(BuiltContentCollection.Name)]
public class PictureContentTests
{
    private readonly BuiltContent _content;

    public PictureContentTests(BuiltContent content) => _content = content;

    /// <summary>
    /// The order matters: index i stands for column i % 2 and row i / 2 of the two by two grid.
    /// </summary>
    private static readonly string[] JigsawPieces = { "TopLeft", "TopRight", "BottomLeft", "BottomRight" };

    [Theory]
    [MemberData(nameof(BuiltContent.Levels), MemberType = typeof(BuiltContent))]
    public void Jigsaw_pieces_put_back_at_their_areas_cover_the_picture_once_and_show_it_inside(int level)
    {
        var all = _content.Pixels($"JigsawLevels/{level}/AllImage", out var size, out var height);
        Assert.Equal(size, height);
        Assert.All(all, p => Assert.Equal(255, p.Alpha));
        var asset = _content.Json($"JigsawLevels/{level}");
        // Coverage adds up the alpha of the pieces at each picture pixel, and solid counts the
        // pieces that are nearly opaque there. Two soft edges of 128 and 127 along a cut add up to
        // a covered pixel without counting as an overlap.
        var coverage = new int[all.Length];
        var solid = new int[all.Length];
        foreach (var (name, i) in JigsawPieces.Select((n, i) => (n, i)))
        {
            var (left, top, w, h) = Area(asset, name, size);
            var piece = _content.Pixels($"JigsawLevels/{level}/{name}", out var pw, out var ph);
            Assert.Equal((w, h), (pw, ph));
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                {
                    var a = piece[x + y * w].Alpha;
                    var at = left + x + (top + y) * size;
                    coverage[at] += a;
                    if (a >= 250) solid[at]++;
                }
            // Away from its edges a piece is the picture itself, in place.
            var (cx, cy) = (i % 2 * size / 2 + size / 4, i / 2 * size / 2 + size / 4);
            // Compares a 20 by 20 block round the middle of the piece's quarter, for piece 3 of a
            // 1024 picture round (768, 768). Subtracting left and top turns picture coordinates
            // into the piece's own.
            for (var y = cy - 10; y < cy + 10; y++)
                for (var x = cx - 10; x < cx + 10; x++)
                    Assert.True(piece[x - left + (y - top) * w] == all[x + y * size], $"level {level} {name} is not the picture at ({x}, {y})");
        }
        // A summed alpha from 200 up counts as covered, so a seam slightly short of 255 is no gap.
        var gaps = coverage.Count(c => c < 200);
        var overlaps = solid.Count(c => c > 1);
        Assert.True(gaps == 0 && overlaps == 0, $"level {level}: {gaps} pixels on no piece, {overlaps} on two");
    }

    [Theory]
    [MemberData(nameof(BuiltContent.Levels), MemberType = typeof(BuiltContent))]
    public void Each_inner_jigsaw_edge_has_one_knob_that_reaches_well_into_the_neighbour(int level)
    {
        var asset = _content.Json($"JigsawLevels/{level}");
        const int size = 1024, half = size / 2;
        var reaches = new List<int>();
        foreach (var (name, i) in JigsawPieces.Select((n, i) => (n, i)))
        {
            var (left, top, w, h) = Area(asset, name, size);
            var (qx, qy) = (i % 2 * half, i / 2 * half);
            // Outer sides are straight: a piece never reaches past the picture.
            Assert.True(left >= 0 && top >= 0 && left + w <= size && top + h <= size);
            // Measures how far the piece's box extends past its quarter to the left, top, right
            // and bottom. A top-left piece 640 wide reaches 640 - 512 = 128 to the right. Up to 2
            // pixels are not taken for a knob.
            foreach (var reach in new[] { qx - left, qy - top, left + w - (qx + half), top + h - (qy + half) })
                if (reach > 2) reaches.Add(reach);
        }
        // Two by two pieces share four inner edges, and a knob on an edge lengthens the box of
        // just one of its two pieces.
        Assert.Equal(4, reaches.Count);
        // With half at 512 the knob has to reach between 102 and 256 pixels.
        Assert.All(reaches, r => Assert.InRange(r, half / 5, half / 2));
    }

    [Theory]
    [MemberData(nameof(BuiltContent.Levels), MemberType = typeof(BuiltContent))]
    public void Jigsaw_silhouette_is_the_picture_with_the_cut_lines_on_it(int level)
    {
        var all = _content.Pixels($"JigsawLevels/{level}/AllImage", out var size, out _);
        var silhouette = _content.Pixels($"JigsawLevels/{level}/Silhouette", out var w, out var h);
        Assert.Equal((size, size), (w, h));
        // The middle lines are straight near the outer sides, and the frame runs round the picture.
        foreach (var (x, y) in new[] { (size / 2, 12), (size / 2, size - 12), (12, size / 2), (size - 12, size / 2), (1, 1) })
            Assert.True(Bitmaps.Luminance(silhouette[x + y * size]) < 90, $"level {level}: no cut line at ({x}, {y})");
        // For a 1024 picture between 4,096 and 131,072 pixels may change: at least about a
        // one-pixel frame, and at most an eighth of the picture.
        var changed = silhouette.Where((p, i) => p != all[i]).Count();
        Assert.InRange(changed, size * 4, all.Length / 8);
    }

    /// <summary>
    /// Areas are stored as fractions of the picture's side, measured from the top left, so 0.5 of
    /// 1024 becomes 512. Each field is rounded by itself.
    /// </summary>
    private static (int Left, int Top, int Width, int Height) Area(System.Text.Json.JsonElement asset, string piece, int size)
    {
        var a = asset.GetProperty("PieceAreas").GetProperty(piece);
        int Px(string field) => (int)Math.Round(a.GetProperty(field).GetSingle() * size);
        return (Px("x"), Px("y"), Px("width"), Px("height"));
    }

    [Theory]
    [MemberData(nameof(BuiltContent.Levels), MemberType = typeof(BuiltContent))]
    public void Zone_map_holds_one_distinct_colour_per_zone_matching_the_picture(int level)
    {
        var zones = ZoneKeys(level);
        var map = _content.Pixels($"ColorZones/{level}_color", out var width, out _);
        var subject = _content.Pixels($"MixupBoards/m{level}/picture", out var boardSize, out _);
        var counts = zones.ToDictionary(z => z.Key, _ => 0);
        foreach (var p in map)
        {
            // Clear pixels and opaque black belong to no zone. Anything else must equal a key
            // exactly, so a blended colour at a zone's edge fails the test.
            if (p == new SKColor(0, 0, 0, 0) || p == SKColors.Black)
                continue;
            Assert.True(counts.ContainsKey(p), $"level {level}: stray zone-map colour {p}");
            counts[p]++;
        }
        // The board picture is drawn smaller from the same source: each of its pixels lies on one map pixel.
        var sampled = zones.ToDictionary(z => z.Key, _ => 0);
        var matching = zones.ToDictionary(z => z.Key, _ => 0);
        for (var by = 0; by < boardSize; by++)
            for (var bx = 0; bx < boardSize; bx++)
            {
                // Takes the map pixel under the middle of the board pixel. With a map 1024 wide
                // and a board of 640, board column 0 falls on 0.8, so column 0, and 639 on 1023.2,
                // so column 1023. The width serves both axes, which relies on square images.
                var m = map[(int)((bx + 0.5) * width / boardSize) + (int)((by + 0.5) * width / boardSize) * width];
                if (!sampled.ContainsKey(m))
                    continue;
                sampled[m]++;
                if (subject[bx + by * boardSize] == zones[m])
                    matching[m]++;
            }
        Assert.Equal(zones.Count, zones.Keys.Distinct().Count());
        // Fewer than three zones is hardly a colouring page.
        Assert.True(zones.Count >= 3, $"level {level}: only {zones.Count} paintable zones");
        foreach (var (key, intended) in zones)
        {
            Assert.True(counts[key] >= 150, $"level {level}: zone {key} has only {counts[key]} pixels");
            // The share is taken of the sampled board pixels and not of the map's own count,
            // because the two images differ in size. Up to 40 percent may have another colour than
            // the zone's.
            Assert.True(matching[key] >= 0.6 * sampled[key], $"level {level}: zone {key} is drawn in {intended} on only {matching[key]} of {sampled[key]} pixels");
            foreach (var other in zones.Keys.Where(k => k != key))
                Assert.True(FarApart(key, other), $"level {level}: zones {key} and {other} are too close for the zone filter");
        }
    }

    [Theory]
    [MemberData(nameof(BuiltContent.Levels), MemberType = typeof(BuiltContent))]
    public void Painting_every_zone_completes_the_line_drawing_and_a_fresh_sheet_does_not(int level)
    {
        var map = _content.Pixels($"ColorZones/{level}_color", out var mw, out var mh);
        var outline = _content.Pixels($"OutLines/p_{level}", out var ow, out var oh);
        Assert.Equal((mw, mh), (ow, oh));
        var zones = ZoneKeys(level);

        // The canvas starts white wherever the map is opaque, as the coloring sheet builds it.
        var canvas = map.Select(p => p.Alpha > 100 ? SKColors.White : p).ToArray();
        // Fifty white pixels is the dividing line: a fresh sheet must have at least that many, and
        // a finished one fewer.
        Assert.True(Unpainted(canvas, outline) >= 50, $"level {level} counts as coloured before painting");

        for (var i = 0; i < canvas.Length; i++)
        {
            var m = map[i];
            var x = i % mw;
            var y = i / mw;
            // Nearly clear pixels, black ones and the first row and column cannot be painted. They
            // keep their starting colour, so white left there counts against finishing the sheet.
            var paintable = m.Alpha >= 11 && !(m.Red == 0 && m.Green == 0 && m.Blue == 0) && x >= 1 && y >= 1;
            // Alpha is raised to 255 for the lookup, so the keys have to be opaque. A paintable
            // pixel whose colour is no key makes the lookup throw.
            if (paintable)
                canvas[i] = zones[m.WithAlpha(255)];
        }
        Assert.True(Unpainted(canvas, outline) < 50, $"level {level} cannot be finished: {Unpainted(canvas, outline)} white pixels stay");
    }

    [Theory]
    [MemberData(nameof(BuiltContent.Levels), MemberType = typeof(BuiltContent))]
    public void Palette_offers_every_intended_colour_and_never_the_eraser_white(int level)
    {
        var asset = _content.Json($"PaintingBG/{level}");
        var palette = asset.GetProperty("Colors").EnumerateArray()
            .Select(c => new SKColor(Byte(c, "r"), Byte(c, "g"), Byte(c, "b"), Byte(c, "a")))
            .ToList();
        Assert.InRange(palette.Count, 3, 12);
        Assert.DoesNotContain(SKColors.White, palette);
        // The match is exact, so a palette channel must round to the very byte used in the zone's
        // colour.
        foreach (var intended in ZoneKeys(level).Values.Distinct())
            Assert.Contains(intended, palette);
    }

    [Theory]
    [MemberData(nameof(BuiltContent.Levels), MemberType = typeof(BuiltContent))]
    public void Mixup_pieces_put_back_at_their_positions_rebuild_the_picture(int level)
    {
        var board = _content.Json($"MixupBoards/m{level}");
        var picture = _content.Pixels($"MixupBoards/m{level}/picture", out var size, out _);
        var covered = new bool[picture.Length];
        var pieces = board.GetProperty("pieces").EnumerateArray().ToList();
        Assert.InRange(pieces.Count, 2, 6);
        foreach (var piece in pieces)
        {
            var pixels = _content.Pixels(piece.GetProperty("sprite").GetString()!, out var w, out var h);
            var position = piece.GetProperty("position");
            // Positions run from the centre with y up, while left and top count from the top-left
            // corner. On a 640 picture a piece 100 square at (0, 60) starts at 320 - 50 = 270
            // across and 320 - 60 - 50 = 210 down.
            var left = (int)Math.Round(position.GetProperty("x").GetSingle() + size / 2f - w / 2f);
            var top = (int)Math.Round(size / 2f - position.GetProperty("y").GetSingle() - h / 2f);
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                    if (pixels[x + y * w].Alpha > 0)
                        covered[left + x + (top + y) * size] = true;
        }
        // Only fully opaque picture pixels must be covered, so soft edges are exempt. Pieces may
        // overlap, since covered records a yes or no and not a count.
        var missing = picture.Where((p, i) => p.Alpha == 255 && !covered[i]).Count();
        Assert.True(missing == 0, $"level {level}: {missing} picture pixels are on no piece");
    }

    /// <summary>
    /// ToDictionary throws on a repeated key, so two zones with the same map colour fail any test
    /// that calls this.
    /// </summary>
    private Dictionary<SKColor, SKColor> ZoneKeys(int level) =>
        _content.Json($"PaintingBG/{level}").GetProperty("zoneKeys").EnumerateArray()
            .ToDictionary(z => SKColor.Parse(z.GetProperty("key").GetString()!), z => SKColor.Parse(z.GetProperty("color").GetString()!));

    /// <summary>
    /// Counts the canvas pixels that still look white and are not hidden by the line drawing. The
    /// weights add up to 1, so pure white scores 255 and passes the 245 limit; an outline alpha of
    /// 50 or more hides the pixel. Clear black pixels score 0 and are left out.
    /// </summary>
    private static int Unpainted(SKColor[] canvas, SKColor[] outline)
    {
        var count = 0;
        for (var i = 0; i < canvas.Length; i++)
        {
            var c = canvas[i];
            var luminance = 0.2126f * c.Red + 0.7152f * c.Green + 0.0722f * c.Blue;
            if (luminance > 245 && outline[i].Alpha < 50)
                count++;
        }
        return count;
    }

    /// <summary>
    /// One channel more than 34 apart is enough. Colours that differ by exactly 34 in all three are
    /// still too close.
    /// </summary>
    private static bool FarApart(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) > 34 || Math.Abs(a.Green - b.Green) > 34 || Math.Abs(a.Blue - b.Blue) > 34;

    /// <summary>
    /// Channels are stored from 0 to 1. Rounding rather than cutting off matters, because a value a
    /// hair under its byte would otherwise drop by one and miss the exact comparison.
    /// </summary>
    private static byte Byte(System.Text.Json.JsonElement colour, string channel) =>
        (byte)Math.Round(colour.GetProperty(channel).GetSingle() * 255);
}
