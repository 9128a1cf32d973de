/*
 * Checks the celebration characters: their size on narrow screens, one dance per showing, hiding
 * at its end or on a game reset, and the independence of copies. Activating the character's object
 * is what starts a dance, so most tests build it hidden and choose the moment themselves. The host
 * is then stepped through the length of the animation.
 */
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Widgets;

public class AnimsControllerTests
{
    /// <summary>
    /// The build callback fills anim before Create returns. The caller owns the host and must
    /// dispose it, which the tests do with a using on the tuple's first item.
    /// </summary>
    private static (HeadlessHost host, AnimsController anim) Host(CelebrationCharacter who = CelebrationCharacter.Bear, bool active = false,
        int width = 1280, int height = 720)
    {
        AnimsController? anim = null;
        var host = WidgetHost.Create((canvas, game) => anim = CelebrationCharacterBuilder.Build(who, canvas, game, active: active), width, height);
        return (host, anim!);
    }

    private static Graphic Part(AnimsController a, string name) => a.transform.Find("Pop/Rig/" + name)!.SceneObject.GetComponent<Graphic>()!;

    /// <summary>
    /// The limit is a width to height ratio of 1.4: 1399 by 1000 is still enlarged, 1400 by 1000 is
    /// not.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1024, 768, 1.15f)]
    [InlineData(1399, 1000, 1.15f)]
    [InlineData(1400, 1000, 1f)]
    public void On_narrow_screens_the_characters_are_scaled_to_1_15(int width, int height, float scale)
    {
        var (host, anim) = Host(active: true, width: width, height: height);
        using var _ = host;
        Assert.Equal(scale, anim.transform.localScale.X);
        Assert.Equal(scale, anim.transform.localScale.Y);
        Assert.Equal(1f, anim.transform.localScale.Z);
    }

    [Theory]
    [InlineData(CelebrationCharacter.Bear)]
    [InlineData(CelebrationCharacter.Bunny)]
    public void A_shown_character_appears_after_its_first_pose_dances_once_and_hides(CelebrationCharacter who)
    {
        var (host, anim) = Host(who);
        using var _ = host;
        var arm = Part(anim, "arm_left");
        anim.gameObject.SetActive(true);
        // No frame has run yet, so the parts must still be invisible; three frames later the pose
        // is applied and they are opaque white.
        Assert.Equal(0f, arm.color.a);

        host.Advance(0.05f);
        Assert.Equal(Color.white, arm.color);
        host.Advance(1f);
        Assert.True(arm.transform.localRotation < -60f, $"arm at {arm.transform.localRotation}");
        Assert.True(anim.gameObject.ActiveSelf);

        var length = anim.skeletonAnimation!.AnimationState.GetCurrent(0)!.AnimationEnd;
        // About 1.05 seconds have already been played, so this ends some 0.05 seconds after the
        // animation does.
        host.Advance(length - 1f);
        Assert.False(anim.gameObject.ActiveSelf);
        Assert.Equal(0f, arm.color.a);
    }

    [Fact]
    public void Shown_again_the_dance_starts_over_and_a_game_reset_hides_it()
    {
        var (host, anim) = Host();
        using var _ = host;
        anim.skipTime = 0.5f;
        anim.gameObject.SetActive(true);
        host.Advance(2f);
        anim.gameObject.SetActive(false);
        anim.gameObject.SetActive(true);
        // The first showing had run for 2 seconds, so a track time of exactly skipTime proves that
        // the dance restarted and didn't resume.
        Assert.Equal(0.5f, anim.skeletonAnimation!.AnimationState.GetCurrent(0)!.TrackTime, 3);

        host.Step();
        host.Run.GameBus.ResetGameEvent.Invoke();
        // Checked without another frame: the reset must hide the character within the event call
        // itself.
        Assert.False(anim.gameObject.ActiveSelf);
    }

    [Fact]
    public void Copies_made_from_the_template_are_shown_and_hidden_on_their_own()
    {
        RectTransform? canvas = null;
        GameServices? services = null;
        using var host = WidgetHost.Create((c, game) => (canvas, services) = (c, game));
        var template = CelebrationCharacterBuilder.Template(CelebrationCharacter.Bunny, services!);
        var first = SceneObject.Instantiate(template, canvas!)!.GetComponent<AnimsController>()!;
        var second = SceneObject.Instantiate(template, canvas!)!.GetComponent<AnimsController>()!;
        Assert.NotSame(first, second);
        Assert.False(first.gameObject.ActiveSelf);

        first.gameObject.SetActive(true);
        host.Advance(2f);
        second.gameObject.SetActive(true);
        // The first copy is now 4.7 seconds into its showing and the second 2.7, so only the first
        // has finished. Two seconds later the second reaches 4.7 as well.
        host.Advance(2.7f);
        Assert.False(first.gameObject.ActiveSelf);
        Assert.True(second.gameObject.ActiveSelf);
        host.Advance(2f);
        Assert.False(second.gameObject.ActiveSelf);
    }
}
