using System.Numerics;

namespace Playroom.Engine;

/// <summary>How a frame's drawing differs from the last one drawn.</summary>
public enum FrameChange
{
    /// <summary>The same commands, the same textures: the image on screen is still right.</summary>
    None,
    /// <summary>Only gentle motion: things drift, sway or fade slowly (clouds, idle wobble).</summary>
    Slow,
    /// <summary>Anything else: something appeared, went, changed its picture or moved quickly.</summary>
    Fast,
}

/// <summary>
/// A frame's drawing recorded as commands instead of drawn, so that a frame that would draw exactly what
/// the last one drew is skipped, and one that differs is replayed to the backend. Texture uploads wait for
/// the replay; fonts and text measures go straight to the backend.
/// </summary>
internal sealed class FrameRecording : IRenderBackend
{
    /// <summary>Motion slower than this, in screen pixels a second, counts as slow.</summary>
    public const float SlowPixelsPerSecond = 60f;

    /// <summary>Colour and opacity changing slower than this, per channel a second, count as slow.</summary>
    public const float SlowColorPerSecond = 0.5f;

    private readonly IRenderBackend _target;
    private readonly List<DrawCommand> _commands = new();
    private readonly List<DrawCommand> _drawn = new();
    private int _drawnWidth = -1, _drawnHeight = -1;

    public FrameRecording(IRenderBackend target) => _target = target;

    public IRenderBackend Target => _target;
    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Count => _commands.Count;

    public void BeginFrame(int width, int height)
    {
        _commands.Clear();
        Width = width;
        Height = height;
    }

    public void EndFrame() { }

    public void SyncTexture(Texture2D texture) { }

    public void ReleaseTexture(Texture2D texture) => _target.ReleaseTexture(texture);

    public void DrawQuad(Texture2D? texture, in Quad quad, Color tint, BlendMode blend = BlendMode.Alpha) =>
        _commands.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Quad, Texture = texture, Version = texture?.Version ?? 0,
            Filter = texture?.filterMode ?? FilterMode.Point, Quad = quad, Tint = tint, Blend = blend,
        });

    public void BeginScissor(Rect screenRect) => _commands.Add(new DrawCommand { Kind = DrawCommandKind.BeginScissor, Clip = screenRect });

    public void EndScissor() => _commands.Add(new DrawCommand { Kind = DrawCommandKind.EndScissor });

    public object? LoadFont(string path) => _target.LoadFont(path);

    public Vector2 MeasureText(Font font, string text, float size) => _target.MeasureText(font, text, size);

    public void DrawText(Font font, string text, Vector2 topLeft, float size, float rotationDegrees, Color color) =>
        _commands.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Text, Font = font, Text = text, Quad = new Quad { P1 = topLeft }, Size = size,
            Rotation = rotationDegrees, Tint = color,
        });

    /// <summary>How this recording differs from the last one replayed, over <paramref name="seconds"/> of frame time.</summary>
    public FrameChange Compare(float seconds)
    {
        if (Width != _drawnWidth || Height != _drawnHeight || _commands.Count != _drawn.Count) return FrameChange.Fast;
        var moved = 0f;
        var tinted = 0f;
        for (var i = 0; i < _commands.Count; i++)
        {
            var a = _commands[i];
            var b = _drawn[i];
            if (!a.SameSource(b)) return FrameChange.Fast;
            moved = MathF.Max(moved, MaxCornerShift(a.Quad, b.Quad));
            tinted = MathF.Max(tinted, MaxChannelShift(a.Tint, b.Tint));
            if (a.Kind == DrawCommandKind.BeginScissor) moved = MathF.Max(moved, MaxEdgeShift(a.Clip, b.Clip));
            if (a.Size != b.Size || a.Rotation != b.Rotation) return FrameChange.Fast;
        }
        if (moved == 0f && tinted == 0f) return FrameChange.None;
        var dt = MathF.Max(seconds, 1e-3f);
        return moved / dt <= SlowPixelsPerSecond && tinted / dt <= SlowColorPerSecond ? FrameChange.Slow : FrameChange.Fast;
    }

    /// <summary>Draws the recording on the backend and keeps it as the picture now on screen.</summary>
    public void Replay()
    {
        _target.BeginFrame(Width, Height);
        foreach (var c in _commands)
        {
            switch (c.Kind)
            {
                case DrawCommandKind.Quad:
                    if (c.Texture is { IsDestroyed: true }) continue;
                    if (c.Texture != null) _target.SyncTexture(c.Texture);
                    _target.DrawQuad(c.Texture, c.Quad, c.Tint, c.Blend);
                    break;
                case DrawCommandKind.Text:
                    _target.DrawText(c.Font!, c.Text!, c.Quad.P1, c.Size, c.Rotation, c.Tint);
                    break;
                case DrawCommandKind.BeginScissor:
                    _target.BeginScissor(c.Clip);
                    break;
                case DrawCommandKind.EndScissor:
                    _target.EndScissor();
                    break;
            }
        }
        _target.EndFrame();
        _drawn.Clear();
        _drawn.AddRange(_commands);
        _drawnWidth = Width;
        _drawnHeight = Height;
    }

    /// <summary>Forgets what is on screen, so the next frame is drawn whatever it holds.</summary>
    public void Invalidate() => _drawnWidth = _drawnHeight = -1;

    private static float MaxCornerShift(in Quad a, in Quad b) => MathF.Max(
        MathF.Max(Vector2.Distance(a.P0, b.P0), Vector2.Distance(a.P1, b.P1)),
        MathF.Max(Vector2.Distance(a.P2, b.P2), Vector2.Distance(a.P3, b.P3)));

    private static float MaxChannelShift(Color a, Color b) =>
        MathF.Max(MathF.Max(MathF.Abs(a.r - b.r), MathF.Abs(a.g - b.g)), MathF.Max(MathF.Abs(a.b - b.b), MathF.Abs(a.a - b.a)));

    private static float MaxEdgeShift(Rect a, Rect b) =>
        MathF.Max(MathF.Max(MathF.Abs(a.xMin - b.xMin), MathF.Abs(a.yMin - b.yMin)),
            MathF.Max(MathF.Abs(a.xMax - b.xMax), MathF.Abs(a.yMax - b.yMax)));
}

internal enum DrawCommandKind : byte
{
    Quad,
    Text,
    BeginScissor,
    EndScissor,
}

internal struct DrawCommand
{
    public DrawCommandKind Kind;
    public Texture2D? Texture;
    public int Version;
    public FilterMode Filter;
    public Quad Quad;
    public Color Tint;
    public BlendMode Blend;
    public Font? Font;
    public string? Text;
    public float Size;
    public float Rotation;
    public Rect Clip;

    /// <summary>Draws the same thing (picture, text, blend), wherever and in whatever colour.</summary>
    public readonly bool SameSource(in DrawCommand o) =>
        Kind == o.Kind && ReferenceEquals(Texture, o.Texture) && Version == o.Version && Filter == o.Filter
        && Blend == o.Blend && ReferenceEquals(Font, o.Font) && string.Equals(Text, o.Text, StringComparison.Ordinal)
        && Quad.Uv0 == o.Quad.Uv0 && Quad.Uv1 == o.Quad.Uv1 && Quad.Uv2 == o.Quad.Uv2 && Quad.Uv3 == o.Quad.Uv3;
}
