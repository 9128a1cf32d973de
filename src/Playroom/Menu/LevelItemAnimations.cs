using Playroom.Engine;

namespace Playroom.Menu;

/// <summary>The icon slot's two animator states: "Idle" at its own size and "Big", a springy enlarge on a tap.</summary>
public static class LevelItemAnimations
{
    public const float BigScale = 1.18f;

    public static AnimatorController Create()
    {
        var controller = new AnimatorController("LevelItem");
        var idle = controller.AddState("Idle", Scale("Idle", (0f, 1f)));
        controller.AddState("Big", Scale("Big", (0f, 1f), (0.18f, BigScale + 0.06f), (0.32f, BigScale)));
        controller.defaultState = idle;
        return controller;
    }

    private static AnimationClip Scale(string name, params (float Time, float Value)[] keys)
    {
        var curve = new AnimationCurve();
        foreach (var (t, v) in keys) curve.AddKey(t, v);
        var clip = new AnimationClip(name);
        clip.SetCurve("", "localScale.x", curve);
        clip.SetCurve("", "localScale.y", curve);
        return clip;
    }
}
