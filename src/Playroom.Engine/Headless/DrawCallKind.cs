namespace Playroom.Engine.Headless;

public enum DrawCallKind
{
    Quad,
    Text,
    BeginScissor,
    EndScissor,

    /// <summary>A shaped line: its glyphs as laid out.</summary>
    Glyphs,
}
