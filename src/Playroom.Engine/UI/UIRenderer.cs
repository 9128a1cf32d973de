namespace Playroom.Engine;

/// <summary>
/// Settles layout after LateUpdate and records what every canvas would draw: canvases by sorting order,
/// graphics in hierarchy order, masks as scissor rectangles. The recording is compared with the frame
/// on screen and tells the engine's pacer how the picture changed; the Render phase, which runs only
/// for frames that are drawn, replays it to the backend.
/// </summary>
public sealed class UIRenderer : IFrameSystem
{
    private readonly GameEngine _engine;
    private readonly List<UIItem> _items = new();
    private readonly UIDrawContext _context;
    private readonly FrameRecording _recording;

    public UIRenderer(GameEngine engine)
    {
        _engine = engine;
        _recording = new FrameRecording(engine.Backends.Renderer, () => engine.Time.unscaledTime);
        _context = new UIDrawContext(_recording);
    }

    public int Order => 100;

    /// <summary>Graphics in the last frame recorded.</summary>
    public int LastGraphicCount { get; private set; }

    /// <summary>How the last frame recorded differed from the one before it on screen.</summary>
    public FrameChange LastChange { get; private set; }

    public void OnFrame(FramePhase phase)
    {
        if (phase == FramePhase.AfterLateUpdate)
        {
            UILayout.Run(_engine.Canvases);
            Record();
            LastChange = _recording.Compare(_engine.Time.unscaledDeltaTime);
            _engine.Pacer.Report(LastChange, _recording.LastPixelsPerSecond, _recording.LastChannelsPerSecond);
            if (_recording.ReleaseIdleTextures() > 0) _engine.Backends.Renderer.ReturnFreedMemory();
            CollectQuietGarbage();
        }
        else if (phase == FramePhase.Render)
        {
            Replay();
        }
    }

    /// <summary>The largest scale factor of the root canvases: pictures are drawn at it or above.</summary>
    private float DisplayScale()
    {
        var scale = 0f;
        foreach (var c in _engine.Canvases.CollectRoots()) scale = MathF.Max(scale, c.scaleFactor);
        return scale > 0f ? scale : 1f;
    }

    /// <summary>Managed bytes allocated or let go since the last collection above which, once the screen is quiet, the garbage is collected and handed back to the system.</summary>
    public const long CollectAboveBytes = 8L << 20;

    /// <summary>The same once the screen has been quiet for <see cref="SettledMilliseconds"/>: what a burst of decoding or saving left.</summary>
    public const long SettledCollectAboveBytes = 1L << 20;

    public const long SettledMilliseconds = 2000;

    /// <summary>Collections run on quiet frames so far.</summary>
    public int QuietCollections { get; private set; }

    private long _nextHeapCheck;
    private long _quietSince;

    /// <summary>
    /// Decoding a picture leaves its file's bytes, the decoder's buffers and, once uploaded, its pixels behind, and
    /// saving a painting its encoder's: several times the picture, in the large-object heap, which the collector may
    /// leave for minutes, resident. Once that much has been allocated, nothing decodes and nothing moves quickly (no
    /// frame to hitch), it is collected and the memory handed back, as leaving a game does. Once the screen has
    /// settled, a little is enough, and after a collection that ran while things were at work nothing is: the MiB
    /// the menu's pictures leave as it comes back, or what that collection found alive and has died since (a
    /// painting being saved as its game was left), stayed for minutes, as the idle menu allocates almost nothing.
    /// </summary>
    private void CollectQuietGarbage()
    {
        var now = Environment.TickCount64;
        if (LastChange == FrameChange.Fast || Texture2D.Decoding)
        {
            _quietSince = now;
            return;
        }
        if (now < _nextHeapCheck) return;
        _nextHeapCheck = now + 500;
        var allocated = HeapCompaction.AllocatedOrLetGoSinceLast;
        var settled = now - _quietSince >= SettledMilliseconds;
        if (settled ? allocated < SettledCollectAboveBytes && !HeapCompaction.LastWasBusy : allocated < CollectAboveBytes) return;
        var before = GC.GetTotalMemory(false);
        HeapCompaction.Run(settled);
        _engine.Log.Debug($"Collected on a quiet frame{(settled ? " (settled)" : "")}: {allocated >> 20} MiB allocated or let go since the last collection, heap {before >> 20} -> {GC.GetTotalMemory(false) >> 20} MiB.");
        _engine.Backends.Renderer.ReturnFreedMemory();
        QuietCollections++;
    }

    /// <summary>Records and draws the frame now, whatever is on screen.</summary>
    public void Draw()
    {
        Record();
        Replay();
    }

    private void Replay()
    {
        _recording.DisplayScale = DisplayScale();
        _recording.Replay();
    }

    /// <summary>Once the next frame is drawn, the GPU copies of the file pictures it does not show go; they come back when shown.</summary>
    public void ReleaseOffScreenTextures() => _recording.ReleaseOffScreenTexturesSoon();

    /// <summary>The next frame is drawn even if it looks the same (the screen's contents were lost).</summary>
    public void Invalidate() => _recording.Invalidate();

    private void Record()
    {
        var backend = _recording;
        backend.BeginFrame(_engine.Screen.width, _engine.Screen.height);
        UIGraph.Collect(_engine.Canvases, _items);
        var scissor = false;
        Rect current = default;
        foreach (var item in _items)
        {
            if (item.Alpha <= 0f) continue;
            if (item.Clipped)
            {
                if (item.Clip.width <= 0 || item.Clip.height <= 0) continue;
                if (!scissor || current != item.Clip)
                {
                    if (scissor) backend.EndScissor();
                    backend.BeginScissor(item.Clip);
                    scissor = true;
                    current = item.Clip;
                }
            }
            else if (scissor)
            {
                backend.EndScissor();
                scissor = false;
            }
            _context.GroupAlpha = item.Alpha;
            _context.StateColor = item.Graphic.stateColor;
            try
            {
                if (UIDrawContext.HasRing(item.Graphic.material))
                {
                    _context.Pass = DrawPass.Rings;
                    item.Graphic.Draw(_context);
                    _context.Pass = DrawPass.Body;
                    item.Graphic.Draw(_context);
                    _context.Pass = DrawPass.All;
                }
                else
                {
                    item.Graphic.Draw(_context);
                }
            }
            catch (Exception e)
            {
                _engine.Log.Exception(e, $"Drawing '{item.Graphic.SceneObject.Path}'");
                _context.Pass = DrawPass.All;
            }
        }
        if (scissor) backend.EndScissor();
        LastGraphicCount = _items.Count;
        backend.EndFrame();
    }
}
