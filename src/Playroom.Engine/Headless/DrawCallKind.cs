namespace Playroom.Engine.Headless;

public enum DrawCallKind
{
    Quad,
    Text,
    BeginScissor,
    EndScissor,
}
