/*
 * Checks how tweens tagged through As with a PieceTweens kind replace, stop and hold each other on
 * one transform. The tag pairs an owner with a kind, so a new turn can end an old one while a
 * scale on the same transform goes on. MotionHost moves time in steps of 0.125 seconds, and with
 * linear easing the expected values can be worked out by hand.
 */
using System.Numerics;
using Playroom.Games.Puzzles;
using Playroom.Tests.Motion;

namespace Playroom.Tests.Jigsaw;

/// <summary>The kinds of tween a piece or the hint plays on its own transform.</summary>
public sealed class PieceTweensTests
{
    [Fact]
    public void A_queued_turn_takes_over_when_its_delay_ends_and_not_before()
    {
        using var m = new MotionHost();
        var t = m.Add("Piece").Transform;
        // 20 degrees in 2 seconds is 10 per second, so 8.75 after 0.875 seconds and 10 when the
        // queued turn's delay ends.
        var first = t.TweenRotate(20f, 2f).SetEase(Ease.Linear).As(t, PieceTweens.Rotate);
        t.TweenRotate(0f, 1f).SetDelay(1f).SetEase(Ease.Linear).As(t, PieceTweens.Rotate);
        // A scale is another kind: the turn starting does not end it.
        var scale = t.TweenScale(2f, 4f).SetEase(Ease.Linear).As(t, PieceTweens.Scale);

        m.Seconds(0.875f);
        Assert.Equal(8.75f, t.rotation, 3);
        Assert.True(first.IsPlaying());
        m.Frames(1);
        Assert.False(first.IsActive());
        Assert.Equal(10f, t.rotation, 3);
        m.Seconds(0.5f);
        // The second turn starts from the 10 degrees reached at that moment, not from the angle
        // when it was queued, so half of its second leaves 5.
        Assert.Equal(5f, t.rotation, 3);
        m.Seconds(0.5f);
        Assert.Equal(0f, t.rotation, 3);
        Assert.True(scale.IsPlaying());
    }

    [Fact]
    public void Stopping_by_kind_or_all_leaves_other_kinds_and_other_tweens_alone()
    {
        using var m = new MotionHost();
        var t = m.Add("Piece").Transform;
        var turn = t.TweenRotate(90f, 1f).As(t, PieceTweens.Rotate);
        var grow = t.TweenScale(2f, 1f).As(t, PieceTweens.Scale);
        // This move gets no kind, so neither the stops nor the counts below include it.
        var flight = t.TweenMoveX(100f, 1f);
        var elsewhere = m.Add("Other").Transform;
        var fade = m.TweenValues.Float(0f, 1f, 1f, _ => { }).As(elsewhere, PieceTweens.Fade);
        m.Seconds(0.25f);

        PieceTweens.Stop(t, PieceTweens.Scale);
        Assert.False(grow.IsActive());
        Assert.True(turn.IsActive());
        // One turn on the piece and one fade on the other object are left.
        Assert.Equal(2, PieceTweens.Count(t) + PieceTweens.Count(elsewhere));

        // Without a kind it ends every tagged tween of this owner, but not those of another.
        PieceTweens.Stop(t);
        Assert.False(turn.IsActive());
        Assert.True(fade.IsActive());

        t.TweenRotate(45f, 1f).As(t, PieceTweens.Rotate);
        PieceTweens.StopAll(m.Tweens);
        Assert.Equal(0, PieceTweens.Count(t) + PieceTweens.Count(elsewhere));
        Assert.True(flight.IsPlaying());
    }

    [Fact]
    public void A_fade_hands_every_step_to_its_receiver_and_holds_while_the_hand_is_hidden()
    {
        using var m = new MotionHost();
        var hand = m.Add("Hand");
        var seen = new List<float>();
        // The fade changes nothing on the hand itself; As ties it to the hand, so hiding the hand
        // holds it.
        m.TweenValues.Float(0f, 1f, 0.5f, seen.Add).SetEase(Ease.Linear).As(hand.Transform, PieceTweens.Fade);
        m.Seconds(0.25f);
        hand.SetActive(false);
        m.Seconds(1f);
        // Two steps of 0.125 seconds are a quarter of the fade each. The hidden second adds no
        // value and no progress.
        Assert.Equal(new[] { 0.25f, 0.5f }, seen);
        hand.SetActive(true);
        // Only 0.25 seconds of the fade remain, so the extra time shows that nothing is sent after
        // 1.
        m.Seconds(0.5f);
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, seen);
    }
}
