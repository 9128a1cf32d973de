/*
 * Checks that UI animation ends on exact values, once with tweens and once with an animation clip.
 * Each test takes a bare canvas from Host, animates an object under it, and advances the host's
 * simulated time past the end before comparing.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.UI;

public class UITweenTests
{
    private static HeadlessHost Host(out SceneObject root)
    {
        // A lambda cannot capture an out parameter, so the canvas goes through this local and is
        // copied to root once the scene has been built.
        SceneObject? r = null;
        var host = HeadlessHost.WithScene(s =>
        {
            r = UIObject.Create("Canvas");
            r.AddComponent<Canvas>();
            s.AddRoot(r);
        });
        root = r!;
        return host;
    }

    [Fact]
    public void Fades_moves_and_colours_reach_their_ends_on_time()
    {
        using var host = Host(out var root);
        var panel = UIObject.Create("Panel", root.Transform);
        var group = panel.AddComponent<CanvasGroup>();
        var image = panel.AddComponent<Image>();
        var rect = panel.RectTransform()!;

        group.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        image.TweenColor(Color.red, 0.5f).SetEase(Ease.Linear);
        rect.TweenAnchorPos(new Vector2(100, -40), 0.5f).SetEase(Ease.Linear);
        // Half of the 0.5 s has passed, so linear fades from 1 to 0 stand near 0.5; the range
        // leaves room for whole frames.
        host.Advance(0.25f);
        Assert.InRange(group.alpha, 0.4f, 0.6f);
        Assert.InRange(image.color.g, 0.4f, 0.6f);
        // The total is now 0.55 s, just past the end, so the targets must be met exactly and not
        // merely approached.
        host.Advance(0.3f);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(Color.red, image.color);
        Assert.Equal(new Vector2(100, -40), rect.anchoredPosition);
    }

    [Fact]
    public void Clips_animate_a_graphic_alpha_and_an_anchored_position()
    {
        using var host = Host(out var root);
        var obj = UIObject.Create("Badge", root.Transform);
        var image = obj.AddComponent<Image>();
        var clip = new AnimationClip("FadeIn")
            .SetCurve("", "alpha", AnimationCurve.Linear(0, 0, 0.5f, 1))
            .SetCurve("", "anchoredPosition.y", AnimationCurve.Linear(0, -100, 0.5f, 0));
        var player = obj.AddComponent<Animation>();
        player.AddClip(clip, "FadeIn");
        player.Play("FadeIn");
        // Both curves have their last key at 0.5 s; at 0.6 s the values must rest on it, alpha at
        // 1 and y at 0, up from -100.
        host.Advance(0.6f);
        Assert.Equal(1f, image.color.a, 3);
        Assert.Equal(0f, obj.RectTransform()!.anchoredPosition.Y, 3);
    }
}
