using System.Numerics;

namespace Playroom.Engine;

/// <summary>
/// What the UI renderer needs from the GPU side. Positions are screen pixels, y up, origin
/// bottom-left; the backend flips to its own convention.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Starts a frame of the given screen size.</summary>
    void BeginFrame(int width, int height);

    void EndFrame();

    /// <summary>
    /// Starts a frame that keeps the last frame's pixels outside <paramref name="regions"/> and clears
    /// inside them, or with <paramref name="fromStill"/> fills them from the still layers, to be drawn
    /// again (screen pixels, y up, no two overlapping). False when the backend keeps no picture between
    /// frames; the caller then draws the whole frame.
    /// </summary>
    bool BeginFrame(int width, int height, IReadOnlyList<Rect> regions, bool fromStill) => false;

    /// <summary>
    /// Until <see cref="EndStillLayers"/>, draws into a picture kept apart: the bottom layers that stay
    /// the same from frame to frame. False when the backend keeps none.
    /// </summary>
    bool BeginStillLayers(int width, int height) => false;

    void EndStillLayers() { }

    /// <summary>Uploads the texture if it is new or its Version changed since the last upload.</summary>
    void SyncTexture(Texture2D texture);

    /// <summary>Frees whatever the backend keeps for the texture.</summary>
    void ReleaseTexture(Texture2D texture);

    /// <summary>After many textures or buffers went: hands the memory they left free back to the system.</summary>
    void ReturnFreedMemory() { }

    /// <summary>
    /// Lets go of what the backend made to draw text (a font filled in at a size, a shaped line's texture) that the
    /// last frame drawn did not show and nothing drew for <paramref name="idleSeconds"/> (0: at once); drawn again,
    /// it is made again. Returns how many things went.
    /// </summary>
    int ReleaseIdleText(double idleSeconds) => 0;

    /// <summary>Draws one quad. A null texture draws a flat colour.</summary>
    void DrawQuad(Texture2D? texture, in Quad quad, Color tint, BlendMode blend = BlendMode.Alpha);

    /// <summary>Only pixels inside the rectangle are drawn until <see cref="EndScissor"/>.</summary>
    void BeginScissor(Rect screenRect);

    void EndScissor();

    /// <summary>Loads a font file; the result is kept in <see cref="Font.BackendHandle"/>.</summary>
    object? LoadFont(string path);

    /// <summary>Width and height of a line of text at <paramref name="size"/> pixels (or units).</summary>
    Vector2 MeasureText(Font font, string text, float size);

    /// <summary>Draws one line; <paramref name="topLeft"/> is the line's top-left corner, rotated about it.</summary>
    void DrawText(Font font, string text, Vector2 topLeft, float size, float rotationDegrees, Color color);

    /// <summary>Draws one shaped line at <paramref name="size"/>; <paramref name="topLeft"/> as for <see cref="DrawText"/>.</summary>
    void DrawGlyphs(ShapedText text, Vector2 topLeft, float size, float rotationDegrees, Color color);
}
