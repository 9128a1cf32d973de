/*
 * Checks clip playback on a small Character/Arm/Hand tree, stepping a MotionHost by hand and
 * reading the transforms back. Build makes the scene and a one-second clip, and each test starts
 * that clip on track 0 through AnimationState. The caller owns the returned host and must dispose
 * it.
 */
using Playroom.Engine;

namespace Playroom.Tests.Motion;

public class CharacterAnimationTests
{
    private static (MotionHost m, CharacterAnimationPlayer player, SceneObject arm) Build()
    {
        var m = new MotionHost();
        var body = m.Add("Character");
        var arm = new SceneObject("Arm", body.Transform);
        new SceneObject("Hand", arm.Transform);
        var player = body.AddComponent<CharacterAnimationPlayer>();
        // Curve paths are relative to the player's object, so the hand is "Arm/Hand".
        player.AddAnimation("wave", new AnimationClip("wave")
            .SetCurve("Arm", "localRotation", AnimationCurve.Linear(0f, 0f, 1f, 90f))
            .SetCurve("Arm/Hand", "localScale.y", AnimationCurve.Linear(0f, 1f, 1f, 2f)));
        return (m, player, arm);
    }

    [Fact]
    public void Skipped_track_time_and_time_scale_bring_the_completion_forward_once()
    {
        var (m, player, arm) = Build();
        using var _ = m;
        var completes = new List<string>();
        player.AnimationState.Complete += e => completes.Add(e.AnimationName);
        player.AnimationState.ClearTracks();
        var entry = player.AnimationState.SetAnimation(0, "wave", false)!;
        entry.TrackTime = 0.5f;
        player.timeScale = 2f;
        // One frame adds 0.125 s × 2 to the track time of 0.5, giving 0.75. The next frame reaches
        // 1.0 and completes the clip.
        m.Frames(1);
        Assert.Equal(90f * 0.75f, arm.Transform.localRotation, 3);
        Assert.Equal(1.75f, arm.Transform.Find("Hand")!.localScale.Y, 3);
        m.Frames(1);
        Assert.Equal(new[] { "wave" }, completes);
        m.Seconds(2f);
        Assert.Equal(new[] { "wave" }, completes);
        Assert.Equal(90f, arm.Transform.localRotation);
    }

    [Fact]
    public void A_looping_animation_completes_every_pass_and_the_colour_reaches_every_part()
    {
        var (m, player, _) = Build();
        using var _m = m;
        var tinted = new Dictionary<string, float>();
        // The factory runs per object and returns its setter, so the dictionary shows which
        // objects the colour reached.
        m.Host.Engine.AnimatedProperties.Register("color.a", o => v => tinted[o.Name] = v);
        var passes = 0;
        player.AnimationState.SetAnimation(0, "wave", true)!.Complete += _ => passes++;
        m.Seconds(3f);
        Assert.Equal(3, passes);
        player.color = new Color(1, 1, 1, 0);
        Assert.Equal(new[] { "Arm", "Character", "Hand" }, tinted.Keys.Order());
        Assert.All(tinted.Values, a => Assert.Equal(0f, a));
        // An unknown name gives null and a log line, not an exception.
        Assert.Null(player.AnimationState.SetAnimation(0, "dance", false));
        Assert.True(m.Host.Logged("no animation 'dance'"));
    }
}
