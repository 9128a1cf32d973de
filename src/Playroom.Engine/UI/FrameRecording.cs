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

    private readonly TextureResidency _residency = new();
    private readonly Func<double> _now;

    public FrameRecording(IRenderBackend target, Func<double>? now = null)
    {
        _target = target;
        _now = now ?? (() => 0);
    }

    /// <summary>Lets the GPU copies of pictures long off screen go (see <see cref="TextureResidency"/>); how many went.</summary>
    public void ReleaseOffScreenTexturesSoon() => _residency.ReleaseOffScreenSoon();

    public int ReleaseIdleTextures() => _residency.Sweep(_now(), _drawn, _target);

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

    public void DrawGlyphs(ShapedText text, Vector2 topLeft, float size, float rotationDegrees, Color color) =>
        _commands.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Glyphs, Shaped = text, Text = text.Text, Quad = new Quad { P1 = topLeft }, Size = size,
            Rotation = rotationDegrees, Tint = color,
        });

    /// <summary>How far things moved in the last comparison, in the fastest corner's screen pixels a second.</summary>
    public float LastPixelsPerSecond { get; private set; }

    /// <summary>How quickly colours changed in the last comparison, in the fastest channel's share a second.</summary>
    public float LastChannelsPerSecond { get; private set; }

    /// <summary>How this recording differs from the last one replayed, over <paramref name="seconds"/> of frame time.</summary>
    public FrameChange Compare(float seconds)
    {
        LastPixelsPerSecond = LastChannelsPerSecond = float.PositiveInfinity;
        var change = CompareCommands(seconds);
        if (change == FrameChange.None) LastPixelsPerSecond = LastChannelsPerSecond = 0f;
        return change;
    }

    private FrameChange CompareCommands(float seconds)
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
        LastPixelsPerSecond = moved / dt;
        LastChannelsPerSecond = tinted / dt;
        return LastPixelsPerSecond <= SlowPixelsPerSecond && LastChannelsPerSecond <= SlowColorPerSecond ? FrameChange.Slow : FrameChange.Fast;
    }

    /// <summary>
    /// Draws the recording on the backend and keeps it as the picture now on screen. When only some
    /// things moved and the backend keeps its last picture, only the rectangles they left and entered
    /// are drawn again. The still layers at the bottom of the frame (a screen's background) are kept
    /// apart by the backend once they have stayed the same, and those rectangles start from a copy of
    /// them rather than from drawing them again.
    /// </summary>
    public void Replay()
    {
        // Each picture's GPU copy is made at the largest size the frame draws it, the screen's scale at least:
        // a picture growing in from nothing is not decoded again at every step of its way.
        _replays++;
        foreach (var c in _commands)
            if (c is { Kind: DrawCommandKind.Quad, Texture: { } t }) t.NoteDrawn(MathF.Max(DisplayScale, DrawnScale(c.Quad, t)), _replays);
        // Pictures shown for the first time decode side by side on workers while the frame is drawn in order.
        foreach (var c in _commands)
            if (c.Texture is { AwaitsFirstDecode: true } t) t.Prefetch(t.WantedScale);
        var regions = Damage(out var firstChanged);
        if (regions is { Count: > 0 })
        {
            if (_still > 0 && firstChanged < _still) _still = 0;
            if (_still == 0 && StillEnd(firstChanged) is var end and > 0 && _target.BeginStillLayers(Width, Height))
            {
                ReplayInside(null, 0, end);
                _target.EndStillLayers();
                _still = end;
            }
        }
        if (regions is { Count: > 0 } && _target.BeginFrame(Width, Height, regions, fromStill: _still > 0))
        {
            foreach (var r in regions) ReplayInside(r, _still, _commands.Count);
            LastRedrawnArea = regions.Sum(r => r.width * r.height);
        }
        else
        {
            _target.BeginFrame(Width, Height);
            ReplayInside(null, 0, _commands.Count);
            LastRedrawnArea = (float)Width * Height;
            // A backend that would not start from its still layers has lost them (the picture they were went): they
            // are kept anew at the next change.
            if (_still > 0 && (regions is { Count: > 0 } || !SameAsDrawn(_still))) _still = 0;
        }
        _target.EndFrame();
        _residency.Replayed();
        _drawn.Clear();
        _drawn.AddRange(_commands);
        _drawnWidth = Width;
        _drawnHeight = Height;
    }

    private int _replays;

    /// <summary>The screen's scale (the canvases' scale factor), below which no picture's GPU copy is made.</summary>
    public float DisplayScale { get; set; } = 1f;

    /// <summary>Screen pixels a texel along the quad's longer-drawn side.</summary>
    private static float DrawnScale(in Quad q, Texture2D t)
    {
        var texelsAcross = Vector2.Distance(q.Uv0, q.Uv3) * t.width;
        var texelsUp = Vector2.Distance(q.Uv0, q.Uv1) * t.height;
        var across = texelsAcross > 0 ? Vector2.Distance(q.P0, q.P3) / texelsAcross : 0f;
        var up = texelsUp > 0 ? Vector2.Distance(q.P0, q.P1) / texelsUp : 0f;
        return MathF.Max(across, up);
    }

    /// <summary>Commands at the bottom of the frame kept apart by the backend as still layers; 0 for none.</summary>
    private int _still;

    /// <summary>Screen pixels drawn again by the last replay.</summary>
    public float LastRedrawnArea { get; private set; }

    /// <summary>Commands kept as still layers.</summary>
    public int StillLayers => _still;

    /// <summary>The longest run of commands from the bottom, before the first that changed, that opens and closes its masks.</summary>
    private int StillEnd(int firstChanged)
    {
        var depth = 0;
        var end = 0;
        for (var i = 0; i < firstChanged && i < _commands.Count; i++)
        {
            if (_commands[i].Kind == DrawCommandKind.BeginScissor) depth++;
            else if (_commands[i].Kind == DrawCommandKind.EndScissor) depth--;
            if (depth == 0) end = i + 1;
        }
        return end;
    }

    private bool SameAsDrawn(int count)
    {
        if (_drawn.Count < count || _commands.Count < count || Width != _drawnWidth || Height != _drawnHeight) return false;
        for (var i = 0; i < count; i++)
            if (!Same(_commands[i], _drawn[i])) return false;
        return true;
    }

    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.SameSource(b) && SamePlace(a.Quad, b.Quad) && a.Tint == b.Tint && a.Size == b.Size && a.Rotation == b.Rotation && a.Clip == b.Clip;

    private void ReplayInside(Rect? region, int from, int to)
    {
        if (region is { } r) _target.BeginScissor(r);
        var hidden = false;
        for (var i = from; i < to; i++)
        {
            var c = _commands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.Quad:
                    if (hidden || c.Texture is { IsDestroyed: true }) continue;
                    if (region is { } within && !c.Quad.Bounds.Overlaps(within)) continue;
                    if (c.Texture != null)
                    {
                        _target.SyncTexture(c.Texture);
                        _residency.Shown(c.Texture, _now());
                    }
                    _target.DrawQuad(c.Texture, c.Quad, c.Tint, c.Blend);
                    break;
                case DrawCommandKind.Text:
                    if (!hidden) _target.DrawText(c.Font!, c.Text!, c.Quad.P1, c.Size, c.Rotation, c.Tint);
                    break;
                case DrawCommandKind.Glyphs:
                    if (!hidden) _target.DrawGlyphs(c.Shaped!, c.Quad.P1, c.Size, c.Rotation, c.Tint);
                    break;
                case DrawCommandKind.BeginScissor:
                    var clip = c.Clip;
                    if (region is { } outer)
                    {
                        clip = UIGraph.Intersect(clip, outer);
                        _target.EndScissor();
                    }
                    hidden = clip.width <= 0 || clip.height <= 0;
                    if (!hidden) _target.BeginScissor(clip);
                    else if (region is { } back) _target.BeginScissor(back);
                    break;
                case DrawCommandKind.EndScissor:
                    _target.EndScissor();
                    if (region is { } again) _target.BeginScissor(again);
                    hidden = false;
                    break;
            }
        }
        if (region != null) _target.EndScissor();
    }

    /// <summary>Above this share of the screen, a whole frame costs less than its pieces.</summary>
    private const float WholeFrameShare = 0.6f;

    /// <summary>
    /// Disjoint screen rectangles covering every quad that moved, changed or changed its picture, where it
    /// was and where it is; null when the whole frame must be drawn (a new size, things added or gone,
    /// a text or a mask changed).
    /// </summary>
    private List<Rect>? Damage(out int firstChanged)
    {
        firstChanged = 0;
        if (Width != _drawnWidth || Height != _drawnHeight || _commands.Count != _drawn.Count) return null;
        firstChanged = _commands.Count;
        var rects = new List<Rect>();
        var screen = new Rect(0, 0, Width, Height);
        for (var i = 0; i < _commands.Count; i++)
        {
            var a = _commands[i];
            var b = _drawn[i];
            if (a.Kind != b.Kind) return null;
            if (a.Kind == DrawCommandKind.Quad)
            {
                if (a.SameSource(b) && SamePlace(a.Quad, b.Quad) && a.Tint == b.Tint) continue;
                if (firstChanged > i) firstChanged = i;
                Add(rects, a.Quad.Bounds, screen);
                Add(rects, b.Quad.Bounds, screen);
                continue;
            }
            if (a.Kind is DrawCommandKind.Text or DrawCommandKind.Glyphs && !(a.SameSource(b) && a.Quad.P1 == b.Quad.P1 && a.Size == b.Size
                                                    && a.Rotation == b.Rotation && a.Tint == b.Tint)) return null;
            if (a.Kind == DrawCommandKind.BeginScissor && a.Clip != b.Clip) return null;
        }
        Merge(rects);
        var area = rects.Sum(r => r.width * r.height);
        return area > WholeFrameShare * Width * Height ? null : rects;
    }

    /// <summary>Whole pixels, a pixel wider each side for filtering, within the screen.</summary>
    private static void Add(List<Rect> rects, Rect r, Rect screen)
    {
        var grown = Rect.MinMax(MathF.Floor(r.xMin) - 2, MathF.Floor(r.yMin) - 2, MathF.Ceiling(r.xMax) + 2, MathF.Ceiling(r.yMax) + 2);
        var c = UIGraph.Intersect(grown, screen);
        if (c.width > 0 && c.height > 0) rects.Add(c);
    }

    /// <summary>Joins rectangles that overlap until none do, so no pixel is drawn twice.</summary>
    private static void Merge(List<Rect> rects)
    {
        var joined = true;
        while (joined)
        {
            joined = false;
            for (var i = 0; i < rects.Count && !joined; i++)
            for (var j = i + 1; j < rects.Count; j++)
            {
                if (!rects[i].Overlaps(rects[j])) continue;
                var a = rects[i];
                var b = rects[j];
                rects[i] = Rect.MinMax(MathF.Min(a.xMin, b.xMin), MathF.Min(a.yMin, b.yMin), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));
                rects.RemoveAt(j);
                joined = true;
                break;
            }
        }
    }

    /// <summary>Forgets what is on screen, so the next frame is drawn whatever it holds.</summary>
    public void Invalidate() => _drawnWidth = _drawnHeight = -1;

    private static bool SamePlace(in Quad a, in Quad b) => a.P0 == b.P0 && a.P1 == b.P1 && a.P2 == b.P2 && a.P3 == b.P3;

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
    Glyphs,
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
    public ShapedText? Shaped;
    public float Size;
    public float Rotation;
    public Rect Clip;

    /// <summary>Draws the same thing (picture, text, blend), wherever and in whatever colour.</summary>
    public readonly bool SameSource(in DrawCommand o) =>
        Kind == o.Kind && ReferenceEquals(Texture, o.Texture) && Version == o.Version && Filter == o.Filter
        && Blend == o.Blend && ReferenceEquals(Font, o.Font) && ReferenceEquals(Shaped, o.Shaped) && string.Equals(Text, o.Text, StringComparison.Ordinal)
        && Quad.Uv0 == o.Quad.Uv0 && Quad.Uv1 == o.Quad.Uv1 && Quad.Uv2 == o.Quad.Uv2 && Quad.Uv3 == o.Quad.Uv3;
}
