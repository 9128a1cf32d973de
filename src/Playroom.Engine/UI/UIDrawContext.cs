using System.Numerics;

namespace Playroom.Engine;

/// <summary>
/// What a graphic draws with: the backend, the opacity of the canvas groups above it, and the
/// material effects, applied here so every backend shows them the same way.
/// </summary>
public sealed class UIDrawContext
{
    internal UIDrawContext(IRenderBackend backend) => Backend = backend;

    public IRenderBackend Backend { get; }

    /// <summary>Product of the canvas groups' alphas above the graphic being drawn.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>The final colour of a graphic's colour: state tint, group alpha and material colour.</summary>
    public Color Apply(Color color, Material? material)
    {
        var c = color * StateColor;
        c = c with { a = c.a * GroupAlpha };
        return material != null ? c * material.color : c;
    }

    internal Color StateColor { get; set; } = Color.white;

    /// <summary>
    /// Rings (glow, blur) are drawn for a whole graphic before its body, so a graphic made of
    /// several quads (a nine-slice) gets one outline under all of them.
    /// </summary>
    internal DrawPass Pass { get; set; } = DrawPass.All;

    internal static bool HasRing(Material? m) =>
        m != null && ((m.HasFloat("_TouchAlpha") && m.GetFloat("_TouchAlpha") > 0f) || (m.HasFloat("_Size") && !m.HasFloat("_TouchAlpha") && m.GetFloat("_Size") > 0f));

    /// <summary>Draws a part of a rectangle transform's local space with a texture region.</summary>
    public void DrawRect(Transform transform, Rect local, Texture2D? texture, Rect uv, Color tint, Material? material)
    {
        var m = transform.localToWorldMatrix;
        var quad = new Quad(
            Vector2.Transform(new Vector2(local.xMin, local.yMin), m),
            Vector2.Transform(new Vector2(local.xMin, local.yMax), m),
            Vector2.Transform(new Vector2(local.xMax, local.yMax), m),
            Vector2.Transform(new Vector2(local.xMax, local.yMin), m),
            uv);
        DrawQuad(texture, quad, tint, material, transform.lossyScale.X);
    }

    /// <summary>Draws a quad with the material's effects: glow outline, darkening, tint, brightening.</summary>
    public void DrawQuad(Texture2D? texture, in Quad quad, Color tint, Material? material, float pixelsPerUnit = 1f)
    {
        if (texture is { IsDestroyed: true }) return;
        if (texture != null) Backend.SyncTexture(texture);
        var c = Apply(tint, material);
        if (c.a <= 0f) return;

        if (material == null)
        {
            Backend.DrawQuad(texture, quad, c);
            return;
        }

        var size = material.HasFloat("_Size") ? material.GetFloat("_Size") : 0.5f;
        var rings = Pass != DrawPass.Body;
        var body = Pass != DrawPass.Rings;
        if (rings && material.HasFloat("_TouchAlpha"))
        {
            var glow = Math.Clamp(material.GetFloat("_TouchAlpha"), 0f, 1f);
            if (glow > 0f) DrawRing(texture, quad, new Color(1f, 1f, 1f, glow * c.a), (4f + 12f * size) * MathF.Max(pixelsPerUnit, 0.25f), BlendMode.Additive);
        }
        if (material.HasColor("_TargetColor")) c *= material.GetColor("_TargetColor");
        var dark = Math.Clamp(material.GetFloat("_DarkMode"), 0f, 1f);
        if (dark > 0f) c = new Color(c.r * (1f - 0.55f * dark), c.g * (1f - 0.55f * dark), c.b * (1f - 0.55f * dark), c.a);

        if (rings && material.HasFloat("_Size") && !material.HasFloat("_TouchAlpha") && size > 0f)
        {
            // Blur: the picture smeared over a ring of faint copies.
            DrawRing(texture, quad, c with { a = c.a * 0.3f }, 6f * size * MathF.Max(pixelsPerUnit, 0.25f), BlendMode.Alpha);
        }
        if (!body) return;
        Backend.DrawQuad(texture, quad, c);

        var intensity = Math.Clamp(material.GetFloat("_Intensity"), 0f, 1f);
        if (intensity > 0f)
            Backend.DrawQuad(texture, quad, new Color(intensity, intensity, intensity, c.a), BlendMode.Additive);
    }

    private void DrawRing(Texture2D? texture, in Quad quad, Color c, float spread, BlendMode blend)
    {
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            Backend.DrawQuad(texture, quad.Offset(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * spread), c, blend);
        }
    }
}
