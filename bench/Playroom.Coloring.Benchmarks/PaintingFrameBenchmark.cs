using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playroom.Engine;
using Playroom.Games.Coloring;

namespace Playroom.Coloring.Benchmarks;

/// <summary>
/// One painting frame of a fast stroke: 20 stamps of the brush inside one zone of a 1024 x 1024
/// picture, then the upload copy of the canvas. Size 20 is the default brush, 56 the one the
/// Coloring screen gives its picture.
/// </summary>
[MemoryDiagnoser]
public class PaintingFrameBenchmark
{
    private static readonly Vector2 A = new(400.5f, 500.5f);
    private static readonly Vector2 B = new(460.5f, 520.5f); // ~63 px away: the 20-stamp chain

    private Painter _painter = null!;
    private bool _atB;

    [Params(false, true)]
    public bool WithUndo { get; set; }

    [Params(20, 56)]
    public int Thickness { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var n = Canvases.Size;
        var zone = new Color32(180, 90, 40, 255);
        var zones = new PixelData();
        zones.SetupTexture(Canvases.Make(n, n, (x, y) => x == 100 || y == 100 ? new Color32(0, 0, 0, 255) : zone));
        var canvas = new PixelData();
        canvas.SetupTexture(Canvases.Make(n, n, (_, _) => new Color32(255, 255, 255, 255)));

        var obj = new SceneObject("Painter");
        obj.AddComponent(new Brush { Thickness = Thickness, BrushTextureSrc = Canvases.SoftRoundBrush(128) });
        obj.AddComponent(new DrawingFilterTexture { FilterPixelData = zones });
        _painter = obj.AddComponent(new Painter { PixelData = canvas, RectSize = new Vector2(n, n), RectPivot = Vector2.Zero });
        if (WithUndo) _painter.UndoStack = new PaintingUndoStack();
        _painter.Init(1f);
        _painter.BrushColor = new Color32(30, 120, 220, 255);

        _painter.OnTouchStart(A);
        _painter.OnTouch(A);
        if (_painter.Brush!.CachedBrushData.Count != Thickness * Thickness || _painter.CalculatePaintingStep(B) != Painter.MinLerpStep)
            throw new InvalidOperationException($"The frame under test is not a 20-stamp chain of a {Thickness}-pixel brush.");
    }

    [Benchmark]
    public bool OnePaintingFrame()
    {
        _atB = !_atB;
        _painter.OnTouch(_atB ? B : A);
        return _atB;
    }
}
