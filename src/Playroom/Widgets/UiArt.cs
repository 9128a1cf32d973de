using System.Numerics;
using Playroom.Engine;

namespace Playroom.Widgets;

/// <summary>The interface art by name, and the small layout steps every screen builder repeats.</summary>
public sealed class UiArt(Resources resources)
{
    /// <summary>The assets folder of the interface art.</summary>
    public const string Folder = "UI";

    /// <summary>The sprite built from assets/ui/&lt;name&gt;.svg, or null when it is missing.</summary>
    public Sprite? Sprite(string name) => resources.Load<Sprite>(Folder + "/" + name);

    /// <summary>An image of the named art at its own size, anchored at <paramref name="anchor"/> and placed at <paramref name="position"/>.</summary>
    public Image Image(string objectName, Transform parent, string art, Vector2 anchor, Vector2 position, Vector2? size = null)
    {
        var image = UIObject.Create<Image>(objectName, parent);
        image.sprite = Sprite(art);
        var rt = image.rectTransform()!;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size ?? (image.sprite?.rect.size ?? new Vector2(100, 100));
        return image;
    }

    /// <summary>An image of the named art stretched over its whole parent.</summary>
    public Image FullScreen(string objectName, Transform parent, string art)
    {
        var image = UIObject.Create<Image>(objectName, parent);
        image.sprite = Sprite(art);
        image.rectTransform()!.Stretch();
        return image;
    }

    public static readonly Vector2 Center = new(0.5f, 0.5f);
}
