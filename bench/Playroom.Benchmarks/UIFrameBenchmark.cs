/*
 * Measures the engine tick of a plain screen of icons, with and without a pointer held down. Setup
 * loads a scene made by Build, presses the pointer if asked, and ticks five times before checking
 * what was drawn. Frame then moves a held pointer and ticks once. BenchmarkDotNet runs Setup
 * separately for each PointerHeld value, so the two cases do not share an engine.
 */
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playroom.Engine;
using Playroom.Engine.Headless;

namespace Playroom.Benchmarks;

/// <summary>
/// One whole frame (update, layout, ray-cast of a held pointer, drawing) of a screen of 36 icons,
/// each an image with a number text, in a grid, on the recording renderer.
/// </summary>
[MemoryDiagnoser]
public class UIFrameBenchmark
{
    private GameEngine _engine = null!;
    private HeadlessBackends _fake = null!;
    private string _dir = "";

    [Params(false, true)]
    public bool PointerHeld { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "playroom-bench-" + Guid.NewGuid().ToString("N"));
        _fake = new HeadlessBackends(1280, 720);
        _fake.Renderer.RecordCalls = false;
        _engine = new GameEngine(_fake.Backends, EnginePaths.Under(_dir), new Log { ToConsole = false });
        _engine.Scenes.Register(new SceneDefinition(0, "Icons", Build));
        _engine.Scenes.LoadScene(0);
        if (PointerHeld) _fake.Input.Down(new Vector2(640, 360));
        for (var i = 0; i < 5; i++) _engine.Tick(1f / 60f);
        // Texts must be exactly 36, one for each icon, while quads may be more. A layout that
        // drops icons therefore fails here instead of giving a faster figure.
        if (_fake.Renderer.FrameQuads < 36 || _fake.Renderer.FrameTexts != 36)
            throw new InvalidOperationException($"Expected 36 icons and texts, drew {_fake.Renderer.FrameQuads} quads, {_fake.Renderer.FrameTexts} texts.");
    }

    [Benchmark]
    public void Frame()
    {
        // The low three bits of the frame count move x through 640 to 647, so the held pointer has
        // a new position on each frame: frame 13 gives 5, hence 645.
        if (PointerHeld) _fake.Input.Move(new Vector2(640 + (_engine.Clock.FrameCount & 7), 360));
        _engine.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static void Build(Scene scene)
    {
        var tex = new Texture2D(64, 64);
        tex.Apply();
        var sprite = Sprite.Create(tex);
        var canvas = UIObject.Create("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var grid = UIObject.Create("Grid", canvas.Transform);
        grid.RectTransform()!.Stretch(100, 100, 100, 100);
        var g = grid.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(180, 140);
        g.spacing = new Vector2(20, 20);
        g.constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
        // Nine columns put the 36 icons in four rows. With cells and gaps that is 9 * 180 + 8 * 20
        // = 1780 by 4 * 140 + 3 * 20 = 620 canvas units.
        g.constraintCount = 9;
        for (var i = 0; i < 36; i++)
        {
            var icon = UIObject.Create<Image>($"Icon{i}", grid.Transform);
            icon.sprite = sprite;
            icon.SceneObject.AddComponent<Button>();
            var t = UIObject.Create<Text>("Label", icon.transform);
            // Labels run from 1 to 36, so the texts differ while the icons share one sprite.
            t.text = (i + 1).ToString(CultureInfo.InvariantCulture);
            t.alignment = TextAnchor.MiddleCenter;
            t.rectTransform()!.Stretch();
        }
        scene.AddRoot(canvas);
    }
}
