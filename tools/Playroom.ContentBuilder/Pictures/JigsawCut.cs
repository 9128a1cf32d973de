using SkiaSharp;

namespace Playroom.ContentBuilder.Pictures;

/// <summary>
/// How a square picture is cut into its four Jigsaw pieces. The outer sides stay straight; each of the four
/// inner edges carries one round knob on a narrow neck, pushed into one of the two pieces it parts (the
/// menu's Jigsaw button shows the same shape). Which way each knob points, where along its edge it sits and
/// how big it is follow from a seed, so pictures are cut differently but a rebuild cuts the same.
/// Coordinates are picture pixels, y down.
/// </summary>
public sealed class JigsawCut
{
    /// <summary>The pieces, in the order the game names them.</summary>
    public static readonly string[] Names = { "TopLeft", "TopRight", "BottomLeft", "BottomRight" };

    const int ArcSteps = 48, FilletSteps = 8;

    /// <summary>Radius of the neck's rounded corners, a fraction of the edge.</summary>
    const float Fillet = 0.035f;

    readonly SKPoint[][] _edges;

    JigsawCut(int size, SKPoint[][] edges)
    {
        Size = size;
        _edges = edges;
    }

    public int Size { get; }

    /// <summary>The four inner edges: top and bottom half of the vertical line, left and right half of the horizontal one.</summary>
    public IReadOnlyList<SKPoint[]> InnerEdges => _edges;

    /// <summary>Knobs point into the right or bottom piece when their sign is +1.</summary>
    public static JigsawCut For(int size, int seed)
    {
        var random = new Random(seed);
        var c = size / 2f;
        var starts = new[] { new SKPoint(c, 0), new SKPoint(c, c), new SKPoint(0, c), new SKPoint(c, c) };
        var directions = new[] { new SKPoint(0, 1), new SKPoint(0, 1), new SKPoint(1, 0), new SKPoint(1, 0) };
        var edges = new SKPoint[4][];
        for (var i = 0; i < 4; i++)
        {
            var sign = random.Next(2) == 0 ? -1f : 1f;
            var along = Between(random, 0.44f, 0.56f);
            var radius = Between(random, 0.155f, 0.175f);
            var neck = Between(random, 0.09f, 0.105f);
            edges[i] = Edge(starts[i], directions[i], c, sign, along, radius, neck);
        }
        return new JigsawCut(size, edges);
    }

    /// <summary>
    /// One edge from <paramref name="start"/> along <paramref name="direction"/>: straight to the neck, round
    /// the knob (a circle that the edge line would cut at the neck's width) and straight on to the end. Small
    /// fillets round the neck's corners. The fractions are of the length.
    /// </summary>
    static SKPoint[] Edge(SKPoint start, SKPoint direction, float length, float sign, float along, float radius, float neck)
    {
        var normal = new SKPoint(direction.Y, direction.X);
        SKPoint At(float u, float v) => new(
            start.X + direction.X * u * length + normal.X * v * sign * length,
            start.Y + direction.Y * u * length + normal.Y * v * sign * length);

        // The knob's centre lies h above the edge; a fillet of radius f touches the edge and the knob.
        var h = MathF.Sqrt(radius * radius - neck * neck);
        var f = Fillet;
        var d = MathF.Sqrt((radius + f) * (radius + f) - (h - f) * (h - f));
        var towardKnob = MathF.Atan2(h - f, d);
        var points = new List<SKPoint> { At(0, 0) };
        void Arc(float cu, float cv, float r, float from, float to, int steps)
        {
            for (var k = 0; k <= steps; k++)
            {
                var a = from + (to - from) * k / steps;
                points.Add(At(cu + r * MathF.Cos(a), cv + r * MathF.Sin(a)));
            }
        }
        Arc(along - d, f, f, -MathF.PI / 2f, towardKnob, FilletSteps);
        Arc(along, h, radius, MathF.Atan2(f - h, -d), MathF.Atan2(f - h, d) - 2f * MathF.PI, ArcSteps);
        Arc(along + d, f, f, MathF.PI - towardKnob, 1.5f * MathF.PI, FilletSteps);
        points.Add(At(1, 0));
        return points.ToArray();
    }

    /// <summary>The closed outline of a piece, clockwise on screen.</summary>
    public SKPoint[] Outline(int piece)
    {
        float s = Size, c = Size / 2f;
        var e = _edges;
        IEnumerable<SKPoint> sides = piece switch
        {
            0 => Concat(new[] { new SKPoint(0, 0) }, e[0], Reverse(e[2])),
            1 => Concat(new[] { new SKPoint(c, 0), new SKPoint(s, 0) }, Reverse(e[3]), Reverse(e[0])),
            2 => Concat(e[2], e[1], new[] { new SKPoint(0, s) }),
            3 => Concat(e[3], new[] { new SKPoint(s, s) }, Reverse(e[1])),
            _ => throw new ArgumentOutOfRangeException(nameof(piece)),
        };
        var outline = new List<SKPoint>();
        foreach (var p in sides)
            if (outline.Count == 0 || outline[^1] != p)
                outline.Add(p);
        if (outline.Count > 1 && outline[0] == outline[^1])
            outline.RemoveAt(outline.Count - 1);
        return outline.ToArray();
    }

    public SKPath Path(int piece)
    {
        using var builder = new SKPathBuilder();
        builder.AddPoly(Outline(piece), true);
        return builder.Detach();
    }

    /// <summary>The part of the picture a piece's sprite covers: its outline's bounds and a pixel for smoothing.</summary>
    public SKRectI Area(int piece)
    {
        var outline = Outline(piece);
        var left = (int)MathF.Floor(outline.Min(p => p.X)) - 1;
        var top = (int)MathF.Floor(outline.Min(p => p.Y)) - 1;
        var right = (int)MathF.Ceiling(outline.Max(p => p.X)) + 1;
        var bottom = (int)MathF.Ceiling(outline.Max(p => p.Y)) + 1;
        return new SKRectI(Math.Max(0, left), Math.Max(0, top), Math.Min(Size, right), Math.Min(Size, bottom));
    }

    /// <summary>The quarter of the picture a piece stands for, before its knobs and blanks.</summary>
    public SKRectI Cell(int piece)
    {
        var c = Size / 2;
        var x = piece % 2 * c;
        var y = piece / 2 * c;
        return new SKRectI(x, y, x + c, y + c);
    }

    static IEnumerable<SKPoint> Concat(params SKPoint[][] parts) => parts.SelectMany(p => p);

    static SKPoint[] Reverse(SKPoint[] edge) => edge.Reverse().ToArray();

    static float Between(Random random, float min, float max) => min + (max - min) * (float)random.NextDouble();
}
