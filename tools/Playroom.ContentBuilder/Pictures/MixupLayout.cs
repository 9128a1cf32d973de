using System.Numerics;

namespace Playroom.ContentBuilder.Pictures;

/// <summary>
/// Where a Mixup board's pieces wait and jump, worked out from the pieces' sizes and places alone, so it
/// holds for any picture. The board stands at the centre of the screen; the pieces wait in two columns
/// beside the picture, never over it, inside every landscape screen from 4:3 to 2.4:1, and the left
/// column stays below the back button. Lengths are canvas units of the 2000 × 1125 reference matched
/// halfway between width and height (a 4:3 screen is about 1732 wide, a 2.4:1 screen about 968 high);
/// points are relative to the board's centre, y up.
/// </summary>
public static class MixupLayout
{
    /// <summary>Canvas width of a 4:3 screen, the narrowest landscape screen.</summary>
    public const float TabletWidth = 1732;

    /// <summary>Narrowest phone: just wider than 1.4 : 1, where the screen stops counting as a tablet.</summary>
    public const float PhoneWidth = 1775;

    /// <summary>Canvas height of a 2.4 : 1 screen, the lowest one.</summary>
    public const float LowestHeight = 968;

    /// <summary>On tablets the game narrows the spot layout to 90 % horizontally.</summary>
    public const float TabletNarrowing = 0.9f;

    public const float EdgeMargin = 28;
    public const float SilhouetteGap = 28;
    public const float PieceGap = 24;

    /// <summary>The left column keeps below this height: the back button sits in the top-left corner.</summary>
    public const float LeftColumnTop = 350;

    public const float SmallestScale = 0.5f;

    /// <summary>A piece at its correct place: centre and size in board units, y up.</summary>
    public readonly record struct Piece(Vector2 Position, Vector2 Size);

    /// <summary>The spots of every piece, in piece order, and the board scale that lets them fit.</summary>
    public sealed record Result(float Scale, Vector2[] Waiting, Vector2[] Jump, Vector2[][] WayPoints, bool[] OnRight);

    /// <summary>The largest board scale up to 1 at which every piece finds a waiting spot; null when none down to half size.</summary>
    public static Result? Arrange(IReadOnlyList<Piece> pieces)
    {
        for (var step = 100; step >= SmallestScale * 100; step--)
            if (TryArrange(pieces, step / 100f) is { } result)
                return result;
        return null;
    }

    /// <summary>The outline of the silhouette: the box around every piece at its place, in board units.</summary>
    public static (Vector2 Min, Vector2 Max) Silhouette(IReadOnlyList<Piece> pieces)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in pieces)
        {
            min = Vector2.Min(min, p.Position - p.Size / 2);
            max = Vector2.Max(max, p.Position + p.Size / 2);
        }
        return (min, max);
    }

    static Result? TryArrange(IReadOnlyList<Piece> pieces, float s)
    {
        var (sMin, sMax) = Silhouette(pieces);
        sMin *= s;
        sMax *= s;
        var bottom = -LowestHeight / 2 + EdgeMargin;
        var top = LowestHeight / 2 - EdgeMargin;
        (float Low, float High)[] bands = { (bottom, Math.Min(top, LeftColumnTop)), (bottom, top) };
        float[] edges = { -sMin.X, sMax.X };

        var n = pieces.Count;
        var sizes = pieces.Select(p => p.Size * s).ToArray();
        var reach = new (float Lo, float Hi)[n, 2];
        for (var i = 0; i < n; i++)
            for (var side = 0; side < 2; side++)
                reach[i, side] = Reach(edges[side], sizes[i].X);

        // Tallest first, each to the side whose column it fills least; a tie goes to the side of its place.
        var used = new float[2];
        var count = new int[2];
        var onRight = new bool[n];
        foreach (var i in Enumerable.Range(0, n).OrderByDescending(i => sizes[i].Y).ThenBy(i => i))
        {
            var best = -1;
            var bestFill = float.MaxValue;
            for (var side = 0; side < 2; side++)
            {
                if (reach[i, side].Lo > reach[i, side].Hi) continue;
                var height = bands[side].High - bands[side].Low;
                var fill = (used[side] + sizes[i].Y + count[side] * PieceGap) / height;
                var preferred = (pieces[i].Position.X >= 0) == (side == 1);
                if (fill < bestFill - 1e-4f || (Math.Abs(fill - bestFill) <= 1e-4f && preferred))
                {
                    best = side;
                    bestFill = fill;
                }
            }
            if (best < 0 || bestFill > 1f) return null;
            onRight[i] = best == 1;
            used[best] += sizes[i].Y;
            count[best]++;
        }

        var waiting = new Vector2[n];
        var jump = new Vector2[n];
        var ways = new Vector2[n][];
        for (var side = 0; side < 2; side++)
        {
            var column = Enumerable.Range(0, n).Where(i => onRight[i] == (side == 1))
                .OrderByDescending(i => pieces[i].Position.Y).ThenBy(i => i).ToList();
            if (column.Count == 0) continue;
            var sign = side == 1 ? 1f : -1f;
            var (low, high) = bands[side];
            var free = high - low - used[side];
            var gap = Math.Clamp(free / (column.Count + 1), PieceGap, 110f);
            var stack = used[side] + gap * (column.Count - 1);
            var centre = Math.Clamp(0f, low + stack / 2, high - stack / 2);
            // One line down the column: the widest piece has the least room, so its middle suits them all.
            var lo = column.Max(i => reach[i, side].Lo);
            var hi = column.Min(i => reach[i, side].Hi);
            var x = (lo + hi) / 2;
            var y = centre + stack / 2;
            foreach (var i in column)
            {
                var h = sizes[i].Y;
                waiting[i] = new Vector2(sign * x, y - h / 2);
                y -= h + gap;

                // The jump: straight out of the picture beside its own place, as close as the gap allows.
                var jumpY = Math.Clamp(pieces[i].Position.Y * s, bottom + h / 2, top - h / 2);
                jump[i] = new Vector2(sign * reach[i, side].Lo, jumpY);
                ways[i] = WayPoints(jump[i], waiting[i], sign, sizes[i], bottom, top);
            }
        }
        return new Result(s, waiting, jump, ways, onRight);
    }

    /// <summary>How far from the centre a piece of this width may wait beside a silhouette edge, on phones and narrowed tablets alike.</summary>
    static (float Lo, float Hi) Reach(float edge, float width)
    {
        var lo = (edge + SilhouetteGap + width / 2) / TabletNarrowing;
        var hi = Math.Min(PhoneWidth / 2 - EdgeMargin - width / 2, (TabletWidth / 2 - EdgeMargin - width / 2) / TabletNarrowing);
        return (lo, hi);
    }

    /// <summary>An arch out and over, from the jump spot into the waiting spot from above, kept on screen.</summary>
    static Vector2[] WayPoints(Vector2 from, Vector2 to, float sign, Vector2 size, float bottom, float top)
    {
        var maxX = (TabletWidth / 2 - EdgeMargin - size.X / 2) / TabletNarrowing;
        var rise = 140f;
        Vector2 Keep(Vector2 p) => new(Math.Clamp(p.X, -maxX, maxX), Math.Clamp(p.Y, bottom + size.Y / 2, top - size.Y / 2));
        var first = Keep(new Vector2(from.X + sign * 60, Math.Max(from.Y, to.Y) + rise));
        var second = Keep(new Vector2(to.X + sign * 50, to.Y + rise * 0.5f));
        return new[] { first, second };
    }
}
