namespace Playroom.Engine;

/// <summary>
/// Settles layout after LateUpdate and draws every canvas in the Render phase: canvases by sorting
/// order, graphics in hierarchy order, masks as scissor rectangles.
/// </summary>
public sealed class UIRenderer : IFrameSystem
{
    private readonly GameEngine _engine;
    private readonly List<UIItem> _items = new();
    private readonly UIDrawContext _context;

    public UIRenderer(GameEngine engine)
    {
        _engine = engine;
        _context = new UIDrawContext(engine.Backends.Renderer);
    }

    public int Order => 100;

    /// <summary>Graphics drawn in the last frame.</summary>
    public int LastGraphicCount { get; private set; }

    public void OnFrame(FramePhase phase)
    {
        if (phase == FramePhase.AfterLateUpdate) UILayout.Run(_engine.Canvases);
        else if (phase == FramePhase.Render) Draw();
    }

    public void Draw()
    {
        var backend = _engine.Backends.Renderer;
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
