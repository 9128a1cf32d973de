namespace Playroom.Engine.Raylib;

/// <summary>The GPU copy of an engine texture and the version it was uploaded at.</summary>
internal sealed class RaylibTexture
{
    public Raylib_cs.Texture2D Texture;
    public int Version;
    public int Width;
    public int Height;
    public FilterMode Filter;

    /// <summary>The share of the picture's size the copy holds (1, or less for a file's picture drawn smaller).</summary>
    public float Scale = 1f;

    /// <summary>Drawn below half its size once: keeps mipmaps from then on.</summary>
    public bool Mipmapped;

    /// <summary>No pixel of the upload lets anything under it show.</summary>
    public bool Opaque;
}
