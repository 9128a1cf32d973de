using System.Numerics;

namespace Playroom.Engine.Headless;

/// <summary>Records what would be drawn: the calls of the last frame and running counts.</summary>
public sealed class HeadlessRenderer : IRenderBackend
{
    private readonly List<DrawCall> _calls = new();
    private readonly HashSet<Texture2D> _uploaded = new();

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

    public void EndFrame() => Frames++;

    public void SyncTexture(Texture2D texture)
    {
        if (texture.BackendHandle is int v && v == texture.Version) return;
        texture.BackendHandle = texture.Version;
        _uploaded.Add(texture);
        Uploads++;
    }

    public void ReleaseTexture(Texture2D texture)
    {
        texture.BackendHandle = null;
        _uploaded.Remove(texture);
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

    public object? LoadFont(string path) => path;

    /// <summary>A fixed-pitch stand-in: half the size per character, one size per line.</summary>
    public Vector2 MeasureText(Font font, string text, float size) => new(text.Length * size * 0.5f, size);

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
