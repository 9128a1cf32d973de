using Playroom.Engine;

namespace Playroom;

/// <summary>Sprites by resource path: a sprite asset when the build provides one, else a sprite over the texture.</summary>
public static class SpriteAssets
{
    public static Sprite? Load(string path)
    {
        if (Resources.Load<Sprite>(path) is { } sprite) return sprite;
        if (Resources.Load<Texture2D>(path) is not { } tex) return null;
        var s = Sprite.Create(tex);
        s.name = path[(path.LastIndexOf('/') + 1)..];
        return s;
    }
}
