using Playroom.Engine;

namespace Playroom.Content;

/// <summary>Sprites named by resource path in the built data; an empty or missing path is no sprite.</summary>
internal static class ContentSprites
{
    public static Sprite? Load(Resources? resources, string? path) =>
        string.IsNullOrWhiteSpace(path) || resources == null ? null : resources.Load<Sprite>(path);
}
