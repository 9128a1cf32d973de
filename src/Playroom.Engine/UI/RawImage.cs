namespace Playroom.Engine;

/// <summary>Shows a whole texture (or a part of it by <see cref="uvRect"/>) over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture { get; set; }
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    public override Texture2D? mainTexture => texture;

    public override void SetNativeSize()
    {
        if (texture == null || rectTransform is not { } rt) return;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new System.Numerics.Vector2(texture.width * uvRect.width, texture.height * uvRect.height);
    }

    public override void Draw(UIDrawContext context)
    {
        if (rectTransform is not { } rt || texture is { IsDestroyed: true }) return;
        context.DrawRect(rt, rt.rect, texture, uvRect, color, material);
    }
}
