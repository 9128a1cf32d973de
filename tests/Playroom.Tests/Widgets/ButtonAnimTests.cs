/*
 * Checks the tap effect of a button: a swell of its scale and a pulsing white overlay, both driven
 * by tweens. Host builds a button with ButtonAnim and a separate object for an unrelated tween.
 * Taps have an effect only after UpdateButtonClickableState(true), so the tests that expect one
 * call it before Host.Tap and then count frames.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Widgets;

public class ButtonAnimTests
{
    private static readonly Color Start = new(1, 1, 1, 0), End = new(1, 1, 1, 0.5f);

    private static (HeadlessHost host, ButtonAnim anim, SceneObject other) Host()
    {
        ButtonAnim? anim = null;
        SceneObject? other = null;
        var host = WidgetHost.Create((canvas, _) =>
        {
            var img = UIObject.Create<Image>("GameButton", canvas);
            img.rectTransform()!.sizeDelta = new(420, 420);
            img.gameObject.AddComponent<Button>();
            var white = UIObject.Create<Image>("White", img.transform);
            // Keeps the overlay, which lies over the button, from being the target of the tap.
            white.raycastTarget = false;
            anim = img.gameObject.AddComponent<ButtonAnim>();
            anim.whiteImg = white;
            anim.startColor = Start;
            anim.endColor = End;
            other = UIObject.Create("Other", canvas);
        });
        return (host, anim!, other!);
    }

    [Fact]
    public void A_tap_while_clicks_are_off_plays_no_effect()
    {
        var (host, anim, _) = Host();
        using var _h = host;
        Assert.True(host.Logged("btn.animator = ", LogLevel.Debug));
        // The middle of the default 1280 by 720 screen, where the button lies.
        host.Tap(640, 360);
        host.Advance(0.3f);
        Assert.Equal(Vector3.One, anim.transform.localScale);
        Assert.False(host.Logged("---AnimateBtn---"));
        Assert.Null(anim.colorTween);
    }

    [Fact]
    public void A_tap_swells_the_button_and_back_and_pulses_the_white_overlay_linearly()
    {
        var (host, anim, _) = Host();
        using var _h = host;
        anim.UpdateButtonClickableState(true);
        host.Tap(640, 360);
        Assert.True(host.Logged("---AnimateBtn---", LogLevel.Debug));

        // Frames after the click: the scale takes 36 up and 36 down, the flash 48 each way.
        host.Step(18);
        // Halfway up after 18 of 36 frames: 1 + 0.1 * 18 / 36 = 1.05. The flash has done 18 of 48
        // frames, so its alpha is 0.1875.
        Assert.Equal(1.05f, anim.transform.localScale.X, 3);
        Assert.Equal(0.5f * 18 / 48, anim.whiteImg!.color.a, 3);
        host.Step(18);
        Assert.Equal(1.1f, anim.transform.localScale.X, 3);
        // Brings the count to 73 frames, one past the 72 of the whole swell. The flash turned at
        // frame 48 and is 25 frames into its way back, at about 0.24.
        host.Step(37);
        Assert.Equal(1f, anim.transform.localScale.X, 3);
        Assert.Equal(0.5f - 0.5f * 25 / 48, anim.whiteImg.color.a, 2);
        host.Advance(3.2f);
        // One pulse there and back lasts 96 frames, so a tween still playing more than 3 seconds
        // later must be repeating.
        Assert.True(anim.colorTween!.IsPlaying());
    }

    [Fact]
    public void Disabling_the_button_stops_its_own_tweens_and_leaves_other_tweens_running()
    {
        var (host, anim, other) = Host();
        using var _h = host;
        var otherTween = other.Transform.TweenLocalMoveX(other.Transform.localPosition.X + 500f, 2f).SetEase(Ease.Linear);
        anim.UpdateButtonClickableState(true);
        host.Tap(640, 360);
        host.Advance(0.3f);

        anim.gameObject.SetActive(false);
        // Read after disabling: the scale only has to stay where it stopped, whereas the overlay
        // must already be back at its start colour.
        var scale = anim.transform.localScale;
        Assert.Equal(Start, anim.whiteImg!.color);
        var x = other.Transform.localPosition.X;
        host.Advance(0.5f);

        Assert.Equal(scale, anim.transform.localScale);
        Assert.Equal(Start, anim.whiteImg.color);
        Assert.True(otherTween.IsPlaying());
        // The other tween covers 500 units in 2 seconds linearly, so half a second adds 125.
        Assert.Equal(x + 125f, other.Transform.localPosition.X, 1);
    }
}
