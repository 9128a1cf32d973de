namespace Playroom.Engine.Headless;

/// <summary>One recorded call of the headless renderer; a shaped line keeps its glyphs in <see cref="Shaped"/>.</summary>
public readonly record struct DrawCall(DrawCallKind Kind, Texture2D? Texture, Quad Quad, Color Color, BlendMode Blend, string? Text, Rect Scissor, float Size, ShapedText? Shaped = null);
