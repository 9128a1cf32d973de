using Playroom.Engine;

namespace Playroom.Content;

/// <summary>Sprites named by resource path in the built data; an empty or missing path is no sprite.</summary>
internal static class ContentSprites
{
    public static Sprite? Load(string? path) =>
        string.IsNullOrWhiteSpace(path) ? null : Resources.Load<Sprite>(path);
}
