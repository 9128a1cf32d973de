/*
 * Wraps UI properties in getter and setter pairs and passes them to the Tweens that
 * TransformTweens.Of returns for the component's transform. Each tween takes the component it was
 * called on as its target, which is what KillTweens matches and what lets the tween die with its
 * object. RegisterAnimatedProperties is a separate entry point that binds the same kind of
 * properties to names for animation clips.
 */
using System.Numerics;

namespace Playroom.Engine;

/// <summary>
/// Tweens of UI properties: anchored position, size, colours and opacities. The component is the target;
/// they run on the engine its object belongs to.
/// </summary>
public static class UITweens
{
    public static Tweener<Vector2> TweenAnchorPos(this RectTransform t, Vector2 endValue, float duration) =>
        TransformTweens.Of(t).To(() => t.anchoredPosition, v => t.anchoredPosition = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// Each step rereads the position and replaces X alone, so a TweenAnchorPosY on the same
    /// transform can run at the same time without either undoing the other.
    /// </summary>
    public static Tweener<float> TweenAnchorPosX(this RectTransform t, float endValue, float duration) =>
        TransformTweens.Of(t).To(() => t.anchoredPosition.X, x => t.anchoredPosition = t.anchoredPosition with { X = x }, endValue, duration).SetTarget(t);

    public static Tweener<float> TweenAnchorPosY(this RectTransform t, float endValue, float duration) =>
        TransformTweens.Of(t).To(() => t.anchoredPosition.Y, y => t.anchoredPosition = t.anchoredPosition with { Y = y }, endValue, duration).SetTarget(t);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform t, Vector2 endValue, float duration) =>
        TransformTweens.Of(t).To(() => t.sizeDelta, v => t.sizeDelta = v, endValue, duration).SetTarget(t);

    public static Tweener<Color> TweenColor(this Graphic g, Color endValue, float duration) =>
        TransformTweens.Of(g.transform).To(() => g.color, c => g.color = c, endValue, duration).SetTarget(g);

    /// <summary>
    /// The target is the graphic, not its transform, so killing the RectTransform's tweens leaves
    /// this fade running.
    /// </summary>
    public static Tweener<float> TweenFade(this Graphic g, float endAlpha, float duration) =>
        TransformTweens.Of(g.transform).ToAlpha(() => g.color, c => g.color = c, endAlpha, duration).SetTarget(g);

    public static Tweener<float> TweenFade(this CanvasGroup group, float endAlpha, float duration) =>
        TransformTweens.Of(group.transform).To(() => group.alpha, a => group.alpha = a, endAlpha, duration).SetTarget(group);

    /// <summary>
    /// Returns 0 when the component has no scene object or the object no engine.
    /// </summary>
    public static int KillTweens(this Component c, bool complete = false) => c.SceneObject?.Engine?.Tweens.Kill(c, complete) ?? 0;

    /// <summary>A canvas group's opacity alone, for clips that must not fall back to a graphic's colour.</summary>
    public const string GroupAlpha = "CanvasGroup.alpha";

    /// <summary>Lets animation clips drive anchored positions, graphic colours and group opacity.</summary>
    internal static void RegisterAnimatedProperties(AnimatedProperties properties)
    {
        // A binder returns null when the object lacks the needed component, here a RectTransform.
        properties.Register("anchoredPosition.x", o => o.Transform is RectTransform r ? v => r.anchoredPosition = r.anchoredPosition with { X = v } : null);
        properties.Register("anchoredPosition.y", o => o.Transform is RectTransform r ? v => r.anchoredPosition = r.anchoredPosition with { Y = v } : null);
        properties.RegisterColor("color", o => o.GetComponent<Graphic>() is { } g ? (() => g.color, c => g.color = c) : null);
        properties.Register(GroupAlpha, o => o.GetComponent<CanvasGroup>() is { } cg ? v => cg.alpha = v : null);
        // The canvas group wins when the object has both; the graphic's own alpha is used only
        // when there is no group.
        properties.Register("alpha", o => o.GetComponent<CanvasGroup>() is { } cg
            ? v => cg.alpha = v
            : o.GetComponent<Graphic>() is { } g ? v => g.color = g.color with { a = v } : null);
    }
}
