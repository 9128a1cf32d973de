/*
 * Tests the Animator state machine and the plain Animation clip player, driven by a MotionHost
 * that advances time by set amounts. Controller defines three states: Show leads to Idle by exit
 * time, and Idle to Hide by trigger. Build attaches it to an object with a child Panel for the
 * curves to move and a Window component that records the calls made by clip events. The tests then
 * step time and compare state, transform values and recorded calls.
 */
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Tests.Motion;

public class AnimatorTests
{
    /// <summary>
    /// Clip events find these methods by name on the animated object, so renaming one breaks the
    /// clips. They cover events with no argument, a string and an int.
    /// </summary>
    private sealed class Window : Component
    {
        public List<string> Calls { get; } = new();
        public void CheckAnimationComplete() => Calls.Add("CheckAnimationComplete");
        public void PlaySound(string name) => Calls.Add($"PlaySound {name}");
        public void Step(int n) => Calls.Add($"Step {n}");
    }

    /// <summary>Show (0.5 s, grows the panel, calls a method at its end) → Idle by exit time; "Hide" → Hide.</summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Window");
        var show = new AnimationClip("Show")
            .SetCurve("Panel", "localScale.x", AnimationCurve.Linear(0f, 0f, 0.5f, 1f))
            .AddEvent(0.25f, "PlaySound", "Whoosh")
            .AddEvent(0.5f, "CheckAnimationComplete");
        // The length is set to 1 s and the clip loops, so its event at 0.5 s comes round once a
        // second.
        var idle = new AnimationClip("Idle") { isLooping = true, length = 1f }
            .SetCurve("Panel", "localPosition.y", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 10f), new Keyframe(1f, 0f)))
            .AddEvent(0.5f, "Step", 1);
        // The curve is 0 throughout, and 0 on "active" switches the panel off.
        var hide = new AnimationClip("Hide")
            .SetCurve("Panel", "active", AnimationCurve.Constant(0f, 0.25f, 0f));
        var sShow = c.AddState("Show", show);
        var sIdle = c.AddState("Idle", idle);
        var sHide = c.AddState("Hide", hide);
        // Exit time is a share of the clip's length: 1 means the end of one full pass, here 0.5 s.
        sShow.AddTransition(sIdle, exitTime: 1f);
        sIdle.AddTransition(sHide, trigger: "Hide");
        c.defaultState = sShow;
        return c;
    }

    private static (MotionHost m, SceneObject obj, Animator anim, Window win, SceneObject panel) Build()
    {
        var m = new MotionHost();
        var obj = m.Add("Window");
        // Curves address the panel by its name below the animated object, so it must be a child of
        // Window.
        var panel = new SceneObject("Panel", obj.Transform);
        var win = obj.AddComponent<Window>();
        var anim = obj.AddComponent<Animator>();
        anim.runtimeAnimatorController = Controller();
        return (m, obj, anim, win, panel);
    }

    [Fact]
    public void An_event_at_the_end_of_a_clip_calls_the_method_by_name_once_then_exit_time_moves_on()
    {
        var (m, _, anim, win, panel) = Build();
        using var _m = m;
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Show"));
        // A quarter second is half of the 0.5 s clip, so the scale and the normalized time are
        // both 0.5, and the event set for exactly this moment has fired.
        m.Seconds(0.25f);
        Assert.Equal(0.5f, panel.Transform.localScale.X, 4);
        Assert.Equal(new[] { "PlaySound Whoosh" }, win.Calls);
        Assert.Equal(0.5f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);

        m.Seconds(0.25f);
        Assert.Equal(new[] { "PlaySound Whoosh", "CheckAnimationComplete" }, win.Calls);
        // Show's last value is applied in full even though the same step moves on to Idle.
        Assert.Equal(1f, panel.Transform.localScale.X);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Idle"));

        // The looping idle fires its event once a pass.
        m.Seconds(2f);
        // Two seconds of a 1 s loop pass the 0.5 s mark twice.
        Assert.Equal(2, win.Calls.Count(c => c == "Step 1"));
        Assert.Single(win.Calls, c => c == "CheckAnimationComplete");
    }

    [Fact]
    public void A_trigger_moves_to_its_state_and_clips_can_switch_objects_off()
    {
        var (m, _, anim, _, panel) = Build();
        using var _m = m;
        anim.SetTrigger("Hide"); // not consumed by Show, which has no such transition
        // Show ends after 0.5 s, and Idle then takes the trigger that was still waiting, so Hide
        // is reached well within 0.75 s.
        m.Seconds(0.75f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Hide"));
        m.Frames(1);
        Assert.False(panel.ActiveSelf);

        anim.Play("Show", 0, 0f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Show"));
        anim.SetTrigger("Hide");
        // Reset while Show is still playing, so nothing is waiting when Idle begins and the state
        // stays there.
        anim.ResetTrigger("Hide");
        m.Seconds(1f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void A_disabled_animator_holds_and_starts_over_from_its_default_state_when_enabled()
    {
        var (m, _, anim, win, panel) = Build();
        using var _m = m;
        m.Seconds(0.25f);
        anim.enabled = false;
        var scale = panel.Transform.localScale.X;
        m.Seconds(1f);
        Assert.Equal(scale, panel.Transform.localScale.X);
        // Only the sound event at 0.25 s was recorded; the one at 0.5 s must not fire while the
        // animator is disabled.
        Assert.Single(win.Calls);
        anim.enabled = true;
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Show"));
        // Enabling does not resume at the half-way point held before, but begins Show again at 0.
        Assert.Equal(0f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    [Fact]
    public void Name_hashes_are_fixed_values_and_properties_can_be_added()
    {
        // The hashes are pinned as numbers, so a change of algorithm fails here even if the engine
        // still agrees with itself.
        Assert.Equal(695479900, Animator.StringToHash("Show"));
        Assert.Equal(-424054512, Animator.StringToHash("Base Layer.Show"));
        Assert.Equal(Animator.StringToHash("Show"), new AnimatorController().AddState("Show").nameHash);

        var seen = new List<float>();
        using var m = new MotionHost();
        // The callback is asked per object and returns a setter, or null where the property does
        // not apply. The root gets null, so its constant curve of 5 must leave no trace in seen.
        m.Host.Engine.AnimatedProperties.Register("test.value", o => o.Name == "Panel" ? v => seen.Add(v) : null);
        var obj = m.Add("Root2");
        new SceneObject("Panel", obj.Transform);
        var c = new AnimatorController();
        // No default state is chosen here, and the controller's only state plays all the same.
        c.AddState("Only", new AnimationClip().SetCurve("Panel", "test.value", AnimationCurve.Linear(0, 0, 1, 1))
            .SetCurve("", "test.value", AnimationCurve.Linear(0, 5, 1, 5)));
        obj.AddComponent<Animator>().controller = c;
        m.Frames(3);
        // Three frames give four values: the sample at time 0, then one for each frame of 0.125 s
        // on a line that rises by 1 a second.
        Assert.Equal(new[] { 0f, 0.125f, 0.25f, 0.375f }, seen);
    }

    [Fact]
    public void The_plain_clip_player_plays_from_the_start_each_time_and_stops_at_the_end()
    {
        using var m = new MotionHost();
        var obj = m.Add("Banner");
        var win = obj.AddComponent<Window>();
        var player = obj.AddComponent<Animation>();
        player.clip = new AnimationClip("Pulse")
            .SetCurve("", "localScale.x", AnimationCurve.Linear(0f, 1f, 0.5f, 2f))
            .AddEvent(0.5f, "CheckAnimationComplete");
        Assert.True(player.Play());
        m.Seconds(0.25f);
        Assert.Equal(1.5f, obj.Transform.localScale.X, 4);
        player.Play();
        // Play applies the clip's first values at once; no frame has passed since the scale was
        // 1.5.
        Assert.Equal(1f, obj.Transform.localScale.X);
        m.Seconds(0.5f);
        Assert.False(player.isPlaying);
        Assert.Equal(2f, obj.Transform.localScale.X);
        // The first run was cut off at 0.25 s, before the event at 0.5 s, so only the second run
        // calls the method.
        Assert.Equal(new[] { "CheckAnimationComplete" }, win.Calls);
    }
}
