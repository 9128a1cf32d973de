using System.Numerics;

namespace Playroom.Engine.Headless;

/// <summary>Records what would be drawn: the calls of the last frame and running counts.</summary>
public sealed class HeadlessRenderer : IRenderBackend
{
    private readonly List<DrawCall> _calls = new();
    // Weakly held, as a GPU would: a texture nobody holds any more is gone from the count once collected.
    private readonly List<WeakReference<Texture2D>> _uploaded = new();

    /// <summary>When false only the counts are kept (benchmarks).</summary>
    public bool RecordCalls { get; set; } = true;
    public IReadOnlyList<DrawCall> Calls => _calls;
    public int FrameQuads { get; private set; }
    public int FrameTexts { get; private set; }
    public int TotalQuads { get; private set; }
    public int Uploads { get; private set; }
    public int Frames { get; private set; }
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    public void BeginFrame(int width, int height)
    {
        _calls.Clear();
        FrameQuads = 0;
        FrameTexts = 0;
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public void EndFrame()
    {
        Frames++;
        Prune();
    }

    /// <summary>Textures uploaded and still alive (not destroyed, not collected), as a GPU would hold them.</summary>
    public int LiveTextures
    {
        get
        {
            Prune();
            return _uploaded.Count;
        }
    }

    /// <summary>Bytes of the live textures' GPU copies (four a pixel).</summary>
    public long LiveTextureBytes
    {
        get
        {
            Prune();
            long bytes = 0;
            foreach (var w in _uploaded)
                if (w.TryGetTarget(out var t)) bytes += 4L * t.width * t.height;
            return bytes;
        }
    }

    /// <summary>The live textures themselves, to name what a test finds left over.</summary>
    public IReadOnlyList<Texture2D> LiveTextureList
    {
        get
        {
            Prune();
            var list = new List<Texture2D>();
            foreach (var w in _uploaded)
                if (w.TryGetTarget(out var t)) list.Add(t);
            return list;
        }
    }

    /// <summary>How idle text had to be the last time the backend was asked to let it go (null: never asked).</summary>
    public double? LastIdleTextAsked { get; private set; }

    public int ReleaseIdleText(double idleSeconds)
    {
        LastIdleTextAsked = idleSeconds;
        return 0;
    }

    private void Prune() => _uploaded.RemoveAll(w => !w.TryGetTarget(out var t) || t.IsDestroyed);

    public void SyncTexture(Texture2D texture)
    {
        if (texture.BackendHandle is int v && v == texture.Version) return;
        // As a GPU upload would: the pixels are read, and a file's may then be let go.
        _ = texture.RawPixels;
        texture.ReleasePixels();
        texture.BackendHandle = texture.Version;
        if (!_uploaded.Exists(w => w.TryGetTarget(out var t) && ReferenceEquals(t, texture)))
            _uploaded.Add(new WeakReference<Texture2D>(texture));
        Uploads++;
    }

    public void ReleaseTexture(Texture2D texture)
    {
        texture.BackendHandle = null;
        _uploaded.RemoveAll(w => !w.TryGetTarget(out var t) || ReferenceEquals(t, texture));
    }

    public void DrawQuad(Texture2D? texture, in Quad quad, Color tint, BlendMode blend = BlendMode.Alpha)
    {
        FrameQuads++;
        TotalQuads++;
        if (RecordCalls) _calls.Add(new DrawCall(DrawCallKind.Quad, texture, quad, tint, blend, null, default, 0));
    }

    public void BeginScissor(Rect screenRect)
    {
        if (RecordCalls) _calls.Add(new DrawCall(DrawCallKind.BeginScissor, null, default, default, BlendMode.Alpha, null, screenRect, 0));
    }

    public void EndScissor()
    {
        if (RecordCalls) _calls.Add(new DrawCall(DrawCallKind.EndScissor, null, default, default, BlendMode.Alpha, null, default, 0));
    }

    /// <summary>Font files loaded so far, each load counted.</summary>
    public int FontLoads { get; private set; }

    public object? LoadFont(string path)
    {
        FontLoads++;
        return path;
    }

    /// <summary>A fixed-pitch stand-in: half the size per character, one size per line. Like a real backend it needs the font's handle to measure.</summary>
    public Vector2 MeasureText(Font font, string text, float size)
    {
        font.HandleFor(this);
        return new(text.Length * size * 0.5f, size);
    }

    public void DrawText(Font font, string text, Vector2 topLeft, float size, float rotationDegrees, Color color)
    {
        FrameTexts++;
        if (RecordCalls)
        {
            var q = new Quad { P1 = topLeft };
            _calls.Add(new DrawCall(DrawCallKind.Text, null, q, color, BlendMode.Alpha, text, default, size));
        }
    }

    public void DrawGlyphs(ShapedText text, Vector2 topLeft, float size, float rotationDegrees, Color color)
    {
        FrameTexts++;
        if (RecordCalls)
        {
            var q = new Quad { P1 = topLeft };
            _calls.Add(new DrawCall(DrawCallKind.Glyphs, null, q, color, BlendMode.Alpha, text.Text, default, size, text));
        }
    }
}
