namespace Playroom.Engine.Raylib;

/// <summary>The GPU copy of an engine texture and the version it was uploaded at.</summary>
internal sealed class RaylibTexture
{
    public Raylib_cs.Texture2D Texture;
    public int Version;
    public int Width;
    public int Height;
    public FilterMode Filter;

    /// <summary>Drawn below half its size once: keeps mipmaps from then on.</summary>
    public bool Mipmapped;
}
