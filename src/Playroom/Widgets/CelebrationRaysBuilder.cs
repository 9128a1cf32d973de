/*
 * Assembles a root object with a circle image, a rays image, an Animator and a BgComplete that
 * receives references to the other three. Controller supplies the Animator's four states, whose
 * clips drive only the alpha and scale of the child named Rays; no clip turns the rays or changes
 * the circle. The StartRotation trigger leads through Start into the looping Rotating state, and
 * StopRotation leads to Stopping.
 */
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Widgets;

/// <summary>
/// Builds the rays behind a celebration: a sunburst that grows in, breathes while it turns and
/// fades as it slows down, over a circle that flashes once. Call <see cref="BgComplete.StartRotation"/> to play it.
/// </summary>
public static class CelebrationRaysBuilder
{
    public const string IdleState = "Idle";
    public const string StartState = "Start";
    public const string RotatingState = "Rotating";
    public const string StoppingState = "Stopping";

    public static BgComplete Build(Transform parent, UiArt art, string name = "BgComplete", float size = 1400f)
    {
        var root = UIObject.Create(name, parent);
        root.RectTransform()!.sizeDelta = new Vector2(size, size);

        // Created before Rays, so as the earlier sibling it is drawn underneath.
        var circle = UIObject.Create<ArtImage>("Circle", root.Transform);
        circle.sprite = art.Sprite("circle_flash");
        circle.rectTransform()!.sizeDelta = new Vector2(size / 2, size / 2);
        circle.color = new Color(1, 1, 1, 0);
        circle.raycastTarget = false;

        // The clips find this child by its name, so renaming it means changing the curve paths in
        // Controller too.
        var rays = UIObject.Create<ArtImage>("Rays", root.Transform);
        rays.sprite = art.Sprite("rays");
        rays.rectTransform()!.sizeDelta = new Vector2(size, size);
        rays.raycastTarget = false;

        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller();
        var bg = root.AddComponent<BgComplete>();
        bg.animator = animator;
        bg._rotatingImageTransform = rays.gameObject;
        bg._circleObject = circle.gameObject;
        return bg;
    }

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("BgComplete");
        // The rays image is not created clear as the circle is, so this constant zero alpha hides
        // it until the first start.
        var idle = c.AddState(IdleState, new AnimationClip(IdleState).SetCurve("Rays", "color.a", AnimationCurve.Constant(0, 0.01f, 0)));
        var start = c.AddState(StartState, new AnimationClip(StartState)
            .SetCurve("Rays", "color.a", AnimationCurve.Through((0, 0), (0.4f, 1)))
            .SetCurve("Rays", "localScale.x", AnimationCurve.Through((0, 0.5f), (0.3f, 1.06f), (0.45f, 1f)))
            .SetCurve("Rays", "localScale.y", AnimationCurve.Through((0, 0.5f), (0.3f, 1.06f), (0.45f, 1f))));
        // The first and last keys both have scale 1, so the two-second loop joins without a jump;
        // they also match the last keys of Start.
        var rotating = c.AddState(RotatingState, new AnimationClip(RotatingState) { isLooping = true }
            .SetCurve("Rays", "color.a", AnimationCurve.Constant(0, 2f, 1))
            .SetCurve("Rays", "localScale.x", AnimationCurve.Through((0, 1f), (1f, 1.05f), (2f, 1f)))
            .SetCurve("Rays", "localScale.y", AnimationCurve.Through((0, 1f), (1f, 1.05f), (2f, 1f))));
        var stopping = c.AddState(StoppingState, new AnimationClip(StoppingState)
            .SetCurve("Rays", "color.a", AnimationCurve.Through((0, 1), (1.5f, 0.85f), (6.5f, 0)))
            .SetCurve("Rays", "localScale.x", AnimationCurve.Through((0, 1f), (6.5f, 0.9f)))
            .SetCurve("Rays", "localScale.y", AnimationCurve.Through((0, 1f), (6.5f, 0.9f))));
        c.defaultState = idle;
        start.AddTransition(rotating, exitTime: 1f);
        // Transitions from any state let a celebration start again even while Stopping is still
        // fading.
        c.AddAnyStateTransition(start, "StartRotation");
        c.AddAnyStateTransition(stopping, "StopRotation");
        return c;
    }
}
