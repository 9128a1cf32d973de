using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib;

/// <summary>
/// Draws the UI with rlgl: textured quads from four corners (so rotation, scale and mirroring come
/// for free), tint and alpha, scissor masks, and text rasterised at the size it is shown.
/// The engine works y up from the bottom-left; Raylib's screen is y down, so every y is flipped here.
/// </summary>
public sealed class RaylibRenderer : IRenderBackend
{
    private readonly List<RaylibFont> _fonts = new();
    private readonly Log _log;
    private readonly ShapedLineCache _shapedLines = new();
    private readonly List<Texture2D> _uploaded = new();
    private int _frames;
    private int _height;
    private Engine.BlendMode _blend = Engine.BlendMode.Alpha;

    public RaylibRenderer(Log log) => _log = log;

    public void BeginFrame(int width, int height)
    {
        _height = height;
        _blend = Engine.BlendMode.Alpha;
        Rlgl.DisableBackfaceCulling();
    }

    public void EndFrame()
    {
        // Now and then, free the GPU copies of textures the game destroyed.
        if (++_frames % 60 == 0)
            for (var i = _uploaded.Count - 1; i >= 0; i--)
                if (_uploaded[i].IsDestroyed) ReleaseTexture(_uploaded[i]);
        if (_blend != Engine.BlendMode.Alpha) RL.EndBlendMode();
        _blend = Engine.BlendMode.Alpha;
        Rlgl.DrawRenderBatchActive();
    }

    public unsafe void SyncTexture(Texture2D texture)
    {
        if (texture.BackendHandle is RaylibTexture h && h.Version == texture.Version)
        {
            if (h.Filter != texture.filterMode) ApplyFilter(h, texture.filterMode);
            return;
        }
        var pixels = texture.RawPixels;
        fixed (Color32* data = pixels)
        {
            if (texture.BackendHandle is RaylibTexture same && same.Width == texture.width && same.Height == texture.height)
            {
                RL.UpdateTexture(same.Texture, data);
                same.Version = texture.Version;
                ApplyFilter(same, texture.filterMode);
                return;
            }
            ReleaseTexture(texture);
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = RL.LoadTextureFromImage(image);
            // Sprites are drawn whole, never tiled: sampling at an edge must not pull in the opposite edge's pixels
            // (a shaped sprite would show a thin line along its transparent border).
            RL.SetTextureWrap(tex, TextureWrap.Clamp);
            var handle = new RaylibTexture { Texture = tex, Version = texture.Version, Width = texture.width, Height = texture.height };
            ApplyFilter(handle, texture.filterMode);
            texture.BackendHandle = handle;
            _uploaded.Add(texture);
        }
    }

    public void ReleaseTexture(Texture2D texture)
    {
        if (texture.BackendHandle is RaylibTexture h && RL.IsWindowReady()) RL.UnloadTexture(h.Texture);
        texture.BackendHandle = null;
        _uploaded.Remove(texture);
    }

    public void DrawQuad(Texture2D? texture, in Quad quad, Engine.Color tint, Engine.BlendMode blend = Engine.BlendMode.Alpha)
    {
        SetBlend(blend);
        var id = texture?.BackendHandle is RaylibTexture h ? h.Texture.Id : Rlgl.GetTextureIdDefault();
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
        Rlgl.DrawRenderBatchActive();
        var x = (int)MathF.Floor(r.xMin);
        var top = (int)MathF.Floor(_height - r.yMax);
        var w = (int)MathF.Ceiling(r.xMax) - x;
        var h = (int)MathF.Ceiling(_height - r.yMin) - top;
        RL.BeginScissorMode(x, top, Math.Max(0, w), Math.Max(0, h));
    }

    public void EndScissor() => RL.EndScissorMode();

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
        SetBlend(Engine.BlendMode.Alpha);
        var pixels = (int)MathF.Round(size);
        var face = f.AtSize(pixels);
        Color32 c = color;
        var pos = new Vector2(topLeft.X, _height - topLeft.Y);
        RL.DrawTextPro(face, RaylibFont.Drawable(text), pos, Vector2.Zero, -rotationDegrees, size, 0f, new Raylib_cs.Color(c.r, c.g, c.b, c.a));
    }

    /// <summary>A shaped line is filled into a texture once per pixel size and drawn as one quad, turned about its top-left corner.</summary>
    public void DrawGlyphs(ShapedText text, Vector2 topLeft, float size, float rotationDegrees, Engine.Color color)
    {
        var pixels = Math.Clamp((int)MathF.Round(size), 4, 400);
        var line = _shapedLines.Get(text, pixels, ReleaseTexture);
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
    /// Smooth textures get mipmaps (rebuilt after each upload) so pictures drawn much smaller than
    /// their pixels stay clean; point-filtered ones stay hard-edged blocks.
    /// </summary>
    private static void ApplyFilter(RaylibTexture h, FilterMode mode)
    {
        if (mode == FilterMode.Bilinear)
        {
            RL.GenTextureMipmaps(ref h.Texture);
            RL.SetTextureFilter(h.Texture, TextureFilter.Trilinear);
        }
        else
        {
            RL.SetTextureFilter(h.Texture, TextureFilter.Point);
        }
        h.Filter = mode;
    }
}
