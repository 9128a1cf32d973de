using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib;

/// <summary>
/// Draws the UI with rlgl: textured quads from four corners (so rotation, scale and mirroring come
/// for free), tint and alpha, scissor masks, and text rasterised at the size it is shown.
/// The engine works y up from the bottom-left; Raylib's screen is y down, so every y is flipped here.
/// Frames are drawn into a canvas texture that keeps the picture between frames, so a frame in which a
/// few things moved redraws only their rectangles; the canvas is then copied to the window.
/// Those rectangles start from a copy of the frame's still bottom layers, kept in a second texture; when they are
/// one opaque picture drawn texel for texel over the whole window (a screen's background), the copy comes from
/// that picture itself and no second texture is kept (a screenful of memory).
/// </summary>
public sealed class RaylibRenderer : IRenderBackend
{
    private readonly List<RaylibFont> _fonts = new();
    private readonly Log _log;
    private readonly ShapedLineCache _shapedLines = new();
    // The GPU copies, each with its texture weakly held: the copy of a texture destroyed or collected is freed here.
    private readonly List<(WeakReference<Texture2D> Texture, RaylibTexture Copy)> _uploaded = new();
    private RenderTexture2D _canvas;
    private bool _canvasHolds;
    private RenderTexture2D _still;
    private bool _stillHolds;
    // Between BeginStillLayers and EndStillLayers: nothing drawn yet, or only the picture that may stand for them all.
    private bool _stillPending;
    private (RaylibTexture Picture, Quad Quad)? _stillCandidate;
    // The picture the still layers are, read through a framebuffer of its own; null while they are _still.
    private RaylibTexture? _stillPicture;
    private uint _stillPictureFbo;
    private bool _drawing;
    private bool _presented;
    private int _frames;
    private int _width;
    private int _height;
    private Engine.BlendMode _blend = Engine.BlendMode.Alpha;

    public RaylibRenderer(Log log) => _log = log;

    /// <summary>What the canvas is cleared to under the UI.</summary>
    public Raylib_cs.Color ClearColor { get; init; } = new(250, 244, 230, 255);

    public void BeginFrame(int width, int height)
    {
        Open(width, height);
        RL.ClearBackground(ClearColor);
    }

    public bool BeginFrame(int width, int height, IReadOnlyList<Rect> regions, bool fromStill)
    {
        if (!_canvasHolds || !Fits(_canvas, width, height)) return false;
        if (fromStill && !StillFits(width, height)) return false;
        if (fromStill)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(ReadFramebuffer, _stillPicture != null ? _stillPictureFbo : _still.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, _canvas.Id);
            // Engine y up is the framebuffer's own y: the rectangles copy as they are.
            foreach (var r in regions)
            {
                int x0 = (int)r.xMin, y0 = (int)r.yMin, x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
                BlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, ColorBufferBit);
            }
            Rlgl.BindFramebuffer(Framebuffer, 0);
        }
        Open(width, height);
        if (fromStill) return true;
        foreach (var r in regions)
        {
            BeginScissor(r);
            RL.ClearBackground(ClearColor);
            EndScissor();
        }
        return true;
    }

    private bool StillFits(int width, int height) =>
        _stillHolds && (_stillPicture != null ? _stillPicture.Width == width && _stillPicture.Height == height : Fits(_still, width, height));

    public bool BeginStillLayers(int width, int height)
    {
        DropStillPicture();
        _stillHolds = false;
        _width = width;
        _height = height;
        _blend = Engine.BlendMode.Alpha;
        // Nothing is drawn until it is clear whether one picture stands for the still layers.
        _stillPending = true;
        _stillCandidate = null;
        return true;
    }

    /// <summary>The still layers need a texture of their own after all: it is opened, and the picture held back drawn into it.</summary>
    private void OpenStillTexture()
    {
        _stillPending = false;
        if (!Fits(_still, _width, _height))
        {
            if (_still.Id != 0) RL.UnloadRenderTexture(_still);
            _still = LoadCanvas(Math.Max(1, _width), Math.Max(1, _height));
        }
        RL.BeginTextureMode(_still);
        RL.ClearBackground(ClearColor);
        Rlgl.DisableBackfaceCulling();
        if (_stillCandidate is var (picture, quad))
        {
            _stillCandidate = null;
            DrawUploaded(picture, quad, Engine.Color.white);
        }
    }

    public void EndStillLayers()
    {
        if (_stillPending && _stillCandidate is var (picture, _) && KeepPictureAsStill(picture))
        {
            _stillPending = false;
            _stillCandidate = null;
            if (_still.Id != 0 && RL.IsWindowReady())
            {
                RL.UnloadRenderTexture(_still);
                _letGo = true;
            }
            _still = default;
            _stillHolds = true;
            return;
        }
        if (_stillPending) OpenStillTexture();
        if (_blend != Engine.BlendMode.Alpha) RL.EndBlendMode();
        _blend = Engine.BlendMode.Alpha;
        Rlgl.DrawRenderBatchActive();
        RL.EndTextureMode();
        _stillHolds = true;
    }

    private bool KeepPictureAsStill(RaylibTexture picture)
    {
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        Rlgl.FramebufferAttach(fbo, picture.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            return false;
        }
        Rlgl.DisableFramebuffer();
        _stillPicture = picture;
        _stillPictureFbo = fbo;
        return true;
    }

    /// <summary>The picture the still layers were changes or goes: they have to be drawn again.</summary>
    private void DropStillPicture(RaylibTexture? only = null)
    {
        if (_stillPicture == null || (only != null && !ReferenceEquals(only, _stillPicture))) return;
        if (RL.IsWindowReady()) Rlgl.UnloadFramebuffer(_stillPictureFbo);
        _stillPicture = null;
        _stillPictureFbo = 0;
        _stillHolds = false;
    }

    /// <summary>A picture that, drawn so, is the still layers' every pixel: nothing under it shows, and it is not resampled.</summary>
    private bool StandsForStill(RaylibTexture? h, in Quad quad, Engine.Color tint, Engine.BlendMode blend) =>
        h is { Opaque: true } && h.Width == _width && h.Height == _height && blend == Engine.BlendMode.Alpha
        && (Color32)tint == new Color32(255, 255, 255, 255) && quad.CoversTexelForTexel(_width, _height);

    /// <summary>
    /// A render texture with a colour buffer alone. The UI draws without a depth test, and the depth buffer
    /// Raylib would add is another window's worth of memory per texture (3.5 MiB at 1280 x 720 with software GL).
    /// </summary>
    private static unsafe RenderTexture2D LoadCanvas(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return RL.LoadRenderTexture(width, height);
        Rlgl.EnableFramebuffer(fbo);
        var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (complete) return target;
        RL.UnloadRenderTexture(target);
        return RL.LoadRenderTexture(width, height);
    }

    private static bool Fits(RenderTexture2D t, int width, int height) =>
        t.Id != 0 && t.Texture.Width == width && t.Texture.Height == height;

    private void Open(int width, int height)
    {
        _width = width;
        _height = height;
        _blend = Engine.BlendMode.Alpha;
        if (!Fits(_canvas, width, height))
        {
            if (_canvas.Id != 0) RL.UnloadRenderTexture(_canvas);
            _canvas = LoadCanvas(Math.Max(1, width), Math.Max(1, height));
            _canvasHolds = false;
        }
        RL.BeginTextureMode(_canvas);
        _drawing = true;
        Rlgl.DisableBackfaceCulling();
    }

    public void EndFrame()
    {
        // Now and then, free the GPU copies of textures the game destroyed.
        if (++_frames % 60 == 0)
            for (var i = _uploaded.Count - 1; i >= 0; i--)
            {
                var (weak, copy) = _uploaded[i];
                if (weak.TryGetTarget(out var t) && !t.IsDestroyed) continue;
                if (t != null) t.BackendHandle = null;
                DropStillPicture(copy);
                if (RL.IsWindowReady()) RL.UnloadTexture(copy.Texture);
                _letGo = true;
                _uploaded.RemoveAt(i);
            }
        if (_blend != Engine.BlendMode.Alpha) RL.EndBlendMode();
        _blend = Engine.BlendMode.Alpha;
        Rlgl.DrawRenderBatchActive();
        if (!_drawing) return;
        _drawing = false;
        RL.EndTextureMode();
        _canvasHolds = true;
        if (!_presented)
        {
            // The window's first picture goes as one textured quad: software GL builds the copy below in about 60 ms
            // the first time and the quad in a few, so the window shows something that much sooner. The copy costs
            // less a frame, and every later frame uses it.
            _presented = true;
            Rlgl.DisableColorBlend();
            RL.DrawTextureRec(_canvas.Texture, new Rectangle(0, 0, _width, -_height), Vector2.Zero, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            return;
        }
        // A straight copy of the pixels, which software GL does as a memory copy rather than a textured quad.
        Rlgl.BindFramebuffer(ReadFramebuffer, _canvas.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    // The binding's own declaration of this one takes no arguments.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public unsafe void SyncTexture(Texture2D texture)
    {
        // A file's picture drawn smaller than its size goes to the GPU at about the size it is drawn; drawn larger
        // later, it goes again at the larger size (never smaller while it is held).
        var scale = texture.WantedScale;
        var held = texture.BackendHandle as RaylibTexture;
        if (held != null && held.Version == texture.Version)
        {
            if (held.Scale >= scale)
            {
                if (held.Filter != texture.filterMode) ApplyFilter(held, texture.filterMode);
                return;
            }
        }
        else if (held != null && texture.Reloadable)
        {
            scale = MathF.Max(scale, held.Scale);
        }
        var (pixels, width, height) = texture.PixelsAt(scale);
        fixed (Color32* data = pixels)
        {
            if (held != null && held.Width == width && held.Height == height)
            {
                DropStillPicture(held);
                RL.UpdateTexture(held.Texture, data);
                held.Version = texture.Version;
                held.Scale = scale;
                held.Opaque = Color32.AllOpaque(pixels.AsSpan(0, width * height));
                ApplyFilter(held, texture.filterMode);
                texture.ReleasePixels();
                return;
            }
            ReleaseTexture(texture);
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = RL.LoadTextureFromImage(image);
            // Sprites are drawn whole, never tiled: sampling at an edge must not pull in the opposite edge's pixels
            // (a shaped sprite would show a thin line along its transparent border).
            RL.SetTextureWrap(tex, TextureWrap.Clamp);
            var handle = new RaylibTexture
            {
                Texture = tex, Version = texture.Version, Width = width, Height = height, Scale = scale,
                Opaque = Color32.AllOpaque(pixels.AsSpan(0, width * height)),
            };
            ApplyFilter(handle, texture.filterMode);
            texture.BackendHandle = handle;
            _uploaded.Add((new WeakReference<Texture2D>(texture), handle));
            // The GPU has the picture now; a file's pixels are decoded again only if something reads them.
            texture.ReleasePixels();
        }
    }

    public void ReleaseTexture(Texture2D texture)
    {
        if (texture.BackendHandle is RaylibTexture h)
        {
            DropStillPicture(h);
            if (RL.IsWindowReady()) RL.UnloadTexture(h.Texture);
            _letGo = true;
        }
        texture.BackendHandle = null;
        _uploaded.RemoveAll(u => u.Texture.TryGetTarget(out var t) && ReferenceEquals(t, texture));
    }

    /// <summary>
    /// Mesa's software renderer keeps every texture a frame used until it reuses that frame's slot, and it reuses the
    /// first idle one: the slots a burst of frames took (the loading screen's) hold pictures long deleted, 4 MiB at the
    /// menu. A few empty fills of the canvas queued back to back, each keeping the renderer busy while the next is
    /// queued, take those slots again and let them go; on other drivers they are three quads that change nothing.
    /// </summary>
    public void ReturnFreedMemory()
    {
        if (_letGo && _canvasHolds && !_drawing && !_stillPending && RL.IsWindowReady())
        {
            _letGo = false;
            Rlgl.DrawRenderBatchActive();
            var clear = new Raylib_cs.Color(0, 0, 0, 0);
            for (var i = 0; i < EmptyFills; i++)
            {
                RL.BeginTextureMode(_canvas);
                RL.DrawRectangle(0, 0, _canvas.Texture.Width, _canvas.Texture.Height, clear);
                RL.EndTextureMode();
                GlFlush();
            }
            GlFinish();
        }
        CAllocator.ReturnFreePages();
    }

    // More would only make the renderer take new slots once the old ones are all busy.
    private const int EmptyFills = 3;

    // GPU copies were deleted since the renderer last cycled its frames.
    private bool _letGo;

    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void GlFlush();

    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void GlFinish();

    public int ReleaseIdleText(double idleSeconds)
    {
        // Frames count up as each ends: the last one drawn is the one before the count.
        var now = RL.GetTime();
        var released = _shapedLines.ReleaseIdle(_frames - 1, now, idleSeconds, ReleaseTexture);
        var sizes = 0;
        foreach (var f in _fonts) sizes += f.ReleaseIdle(_frames - 1, now, idleSeconds);
        // The atlases are textures the software renderer's frame slots may still hold, as pictures are.
        if (sizes > 0) _letGo = true;
        return released + sizes;
    }

    /// <summary>What the renderer holds for the game's pictures and text, for memory reports (with software GL, all of it in the process's heap).</summary>
    public RendererHoldings Holdings()
    {
        long pictureBytes = 0;
        foreach (var (_, copy) in _uploaded) pictureBytes += copy.Width * (long)copy.Height * 4 * (copy.Mipmapped ? 4 : 3) / 3;
        int sizes = 0;
        long fontBytes = 0;
        foreach (var f in _fonts)
        {
            sizes += f.Sizes;
            fontBytes += f.Bytes;
        }
        long canvases = 0;
        foreach (var t in new[] { _canvas, _still })
            if (t.Id != 0) canvases += t.Texture.Width * (long)t.Texture.Height * 4;
        return new RendererHoldings(_uploaded.Count, pictureBytes, _shapedLines.Count, sizes, fontBytes, canvases);
    }

    public void DrawQuad(Texture2D? texture, in Quad quad, Engine.Color tint, Engine.BlendMode blend = Engine.BlendMode.Alpha)
    {
        var h = texture?.BackendHandle as RaylibTexture;
        if (_stillPending)
        {
            if (_stillCandidate == null && StandsForStill(h, quad, tint, blend))
            {
                _stillCandidate = (h!, quad);
                return;
            }
            OpenStillTexture();
        }
        DrawUploaded(h, quad, tint, blend);
    }

    private void DrawUploaded(RaylibTexture? h, in Quad quad, Engine.Color tint, Engine.BlendMode blend = Engine.BlendMode.Alpha)
    {
        SetBlend(blend);
        if (h is { Filter: FilterMode.Bilinear, Mipmapped: false } && DrawnBelowHalf(h, quad)) AddMipmaps(h);
        var id = h != null ? h.Texture.Id : Rlgl.GetTextureIdDefault();
        Color32 c = tint;
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        // Uploaded rows start at the bottom row, so v maps straight to t.
        Vertex(quad.P1, quad.Uv1);
        Vertex(quad.P0, quad.Uv0);
        Vertex(quad.P3, quad.Uv3);
        Vertex(quad.P2, quad.Uv2);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void BeginScissor(Rect r)
    {
        if (_stillPending) OpenStillTexture();
        Rlgl.DrawRenderBatchActive();
        var x = (int)MathF.Floor(r.xMin);
        var top = (int)MathF.Floor(_height - r.yMax);
        var w = (int)MathF.Ceiling(r.xMax) - x;
        var h = (int)MathF.Ceiling(_height - r.yMin) - top;
        RL.BeginScissorMode(x, top, Math.Max(0, w), Math.Max(0, h));
    }

    public void EndScissor()
    {
        if (_stillPending) OpenStillTexture();
        RL.EndScissorMode();
    }

    public object? LoadFont(string path)
    {
        if (!File.Exists(path)) return null;
        var f = new RaylibFont(path);
        if (!f.IsValid) return null;
        _fonts.Add(f);
        return f;
    }

    public Vector2 MeasureText(Font font, string text, float size)
    {
        if (font.HandleFor(this, _log) is not RaylibFont f) return new Vector2(text.Length * size * 0.5f, size);
        return RL.MeasureTextEx(f.Measure, RaylibFont.Drawable(text), size, 0f);
    }

    public void DrawText(Font font, string text, Vector2 topLeft, float size, float rotationDegrees, Engine.Color color)
    {
        if (font.HandleFor(this, _log) is not RaylibFont f) return;
        if (_stillPending) OpenStillTexture();
        SetBlend(Engine.BlendMode.Alpha);
        var pixels = (int)MathF.Round(size);
        var face = f.AtSize(pixels, _frames, RL.GetTime());
        Color32 c = color;
        var pos = new Vector2(topLeft.X, _height - topLeft.Y);
        RL.DrawTextPro(face, RaylibFont.Drawable(text), pos, Vector2.Zero, -rotationDegrees, size, 0f, new Raylib_cs.Color(c.r, c.g, c.b, c.a));
    }

    /// <summary>A shaped line is filled into a texture once per pixel size and drawn as one quad, turned about its top-left corner.</summary>
    public void DrawGlyphs(ShapedText text, Vector2 topLeft, float size, float rotationDegrees, Engine.Color color)
    {
        var pixels = Math.Clamp((int)MathF.Round(size), 4, 400);
        var line = _shapedLines.Get(text, pixels, _frames, RL.GetTime(), ReleaseTexture);
        if (line.Texture is not { } texture) return;
        SyncTexture(texture);
        var k = size / pixels;
        float left = line.Left * k, right = (line.Left + texture.width) * k;
        float top = -line.Top * k, bottom = -(line.Top + texture.height) * k;
        var turn = rotationDegrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(turn);
        Vector2 At(float x, float y) => topLeft + new Vector2(x * cos - y * sin, x * sin + y * cos);
        var quad = new Quad(At(left, bottom), At(left, top), At(right, top), At(right, bottom), new Rect(0, 0, 1, 1));
        DrawQuad(texture, quad, color);
    }

    private void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, _height - p.Y);
    }

    private void SetBlend(Engine.BlendMode blend)
    {
        if (blend == _blend) return;
        if (_blend != Engine.BlendMode.Alpha) RL.EndBlendMode();
        if (blend == Engine.BlendMode.Additive) RL.BeginBlendMode(Raylib_cs.BlendMode.Additive);
        _blend = blend;
    }

    /// <summary>
    /// Smooth textures are sampled bilinearly; one drawn below half its size gets mipmaps (rebuilt after
    /// each upload) so it stays clean rather than shimmering. Point-filtered ones stay hard-edged blocks.
    /// </summary>
    private static void ApplyFilter(RaylibTexture h, FilterMode mode)
    {
        h.Filter = mode;
        if (mode == FilterMode.Bilinear && h.Mipmapped)
        {
            RL.GenTextureMipmaps(ref h.Texture);
            RL.SetTextureFilter(h.Texture, TextureFilter.Trilinear);
            return;
        }
        RL.SetTextureFilter(h.Texture, mode == FilterMode.Bilinear ? TextureFilter.Bilinear : TextureFilter.Point);
    }

    private void AddMipmaps(RaylibTexture h)
    {
        // The batch so far samples the texture as it was.
        Rlgl.DrawRenderBatchActive();
        DropStillPicture(h);
        h.Mipmapped = true;
        ApplyFilter(h, h.Filter);
    }

    /// <summary>Fewer than half a screen pixel a texel along either side of the quad.</summary>
    private static bool DrawnBelowHalf(RaylibTexture h, in Quad q)
    {
        var texelsAcross = Vector2.Distance(q.Uv0, q.Uv3) * h.Width;
        var texelsUp = Vector2.Distance(q.Uv0, q.Uv1) * h.Height;
        return Vector2.Distance(q.P0, q.P3) < 0.5f * texelsAcross || Vector2.Distance(q.P0, q.P1) < 0.5f * texelsUp;
    }
}

/// <summary>
/// Counts of what the renderer holds: GPU copies of textures (the shaped lines' among them) and their bytes with
/// mipmaps, shaped lines kept, font sizes rasterised and their atlases' bytes (GPU copy and the glyphs' CPU copies),
/// and the canvas and still layer.
/// </summary>
public readonly record struct RendererHoldings(int Textures, long TextureBytes, int ShapedLines, int FontSizes, long FontBytes, long CanvasBytes);
