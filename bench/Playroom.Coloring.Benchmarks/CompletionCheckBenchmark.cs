/*
 * Compares the checker's IsColored with a plain loop over the same two pixel arrays, which Setup
 * makes once and both benchmarks only read.
 */
using BenchmarkDotNet.Attributes;
using Playroom.Engine;
using Playroom.Games.Coloring;

namespace Playroom.Coloring.Benchmarks;

/// <summary>One completion check of a 1024 x 1024 picture, painted but for a few white specks.</summary>
[MemoryDiagnoser]
public class CompletionCheckBenchmark
{
    private PaintingCompletionChecker _checker = null!;
    private Color32[] _canvas = null!;
    private Color32[] _outline = null!;

    [GlobalSetup]
    public void Setup()
    {
        var n = 1024;
        // The fixed seed gives the same canvas on each run. About one pixel in 200 is white, some
        // 5,200 of 1,048,576.
        var random = new Random(3);
        var canvas = new PixelData();
        canvas.SetupTexture(Canvases.Make(n, n, (_, _) => random.Next(200) == 0
            ? new Color32(255, 255, 255, 255)
            : new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), 255)));
        var outline = new PixelData();
        outline.SetupTexture(Canvases.Make(n, n, (x, y) => new Color32(0, 0, 0, (x + y) % 17 == 0 ? (byte)255 : (byte)0)));
        _checker = new PaintingCompletionChecker { PixelData = canvas, OutlinePixelData = outline };
        _canvas = canvas.Pixels;
        _outline = outline.Pixels;
    }

    [Benchmark]
    public bool IsColored() => _checker.IsColored();

    /// <summary>The same count one pixel at a time, for comparison.</summary>
    [Benchmark(Baseline = true)]
    public int ScalarScan()
    {
        // Pixel (17, 0) lies on an outline, alpha 255, and is skipped whatever its colour; (1, 0)
        // has alpha 0 and counts if its luminance is above 245. Returning the count keeps the loop
        // from being optimised away.
        var count = 0;
        for (var i = 0; i < _canvas.Length; i++)
            if (_outline[i].a < 50 && PaintingCompletionChecker.GetLuminance(_canvas[i]) > 245f)
                count++;
        return count;
    }
}
