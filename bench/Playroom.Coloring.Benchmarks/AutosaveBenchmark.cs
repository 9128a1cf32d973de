using BenchmarkDotNet.Attributes;
using Playroom.Engine;
using Playroom.Engine.Headless;

namespace Playroom.Coloring.Benchmarks;

/// <summary>
/// What an autosave costs. On the main loop: handing a painted 1024 x 1024 picture and a 730 x 480
/// page to the picture writer (the copy of their pixels). On the writer: the 240 x 240 icon and the
/// PNG encoding of the picture, which is how long a save is in flight.
/// </summary>
[MemoryDiagnoser]
public class AutosaveBenchmark
{
    private GameEngine _engine = null!;
    private string _dir = "";
    private Texture2D _picture = null!;
    private Texture2D _page = null!;
    private Color32[] _picturePixels = null!;
    private Color32[] _pagePixels = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "playroom-bench-" + Guid.NewGuid().ToString("N"));
        _engine = new GameEngine(new HeadlessBackends().Backends, EnginePaths.Under(_dir));
        var zone = new Color32(180, 90, 40, 255);
        // Half painted: zones of flat colour and white, as a real painting compresses.
        _picture = Canvases.Make(Canvases.Size, Canvases.Size, (x, y) => (x / 128 + y / 128) % 2 == 0 ? zone : new Color32(255, 255, 255, 255));
        _page = Canvases.Make(730, 480, (x, y) => y < 100 ? new Color32(150, 210, 255, 255) : new Color32(250, 244, 230, 255));
        _picturePixels = _picture.GetPixels32();
        _pagePixels = _page.GetPixels32();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        PictureWrites.WaitForAll();
        _engine.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>The main loop's share, as the sheet saves: what a frame that autosaves pays on top of painting.</summary>
    [Benchmark]
    public void QueueAutosave()
    {
        ImagesManager.SaveImage("1", _picturePixels, _picture.width, _picture.height);
        ImagesManager.SaveBgImage("1", _pagePixels, _page.width, _page.height);
    }

    /// <summary>The same through the texture overloads, which copy into new arrays.</summary>
    [Benchmark]
    public void QueueFromTextures()
    {
        ImagesManager.SaveImage("2", _picture, false);
        ImagesManager.SaveBgImage("2", _page);
    }

    /// <summary>The writer's share for the picture: how long the newest strokes are not yet on disk.</summary>
    [Benchmark]
    public int EncodePicture() => _picture.EncodeToPNG().Length;

    [Benchmark]
    public int EncodeIcon() => ImagesManager.Resize(_picture, ImagesManager.IconSize, ImagesManager.IconSize).EncodeToPNG().Length;
}
