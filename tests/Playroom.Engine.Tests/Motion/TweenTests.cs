/*
 * Checks tweens and sequences as a game would use them: each test builds them on a MotionHost,
 * steps time by hand and compares the values reached. Nothing moves between calls to Seconds or
 * Frames, apart from what a direct call such as Kill or Restart changes at once. The times used
 * are multiples of the 0.125 s frame, so a step ends exactly on the moment being checked. Most
 * tweens are set to Ease.Linear so that the expected value is simply the share of the duration
 * passed.
 */
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Tests.Motion;

public class TweenTests
{
    [Fact]
    public void Sequence_fires_callbacks_at_their_times_in_order_with_the_values_reached()
    {
        using var m = new MotionHost();
        var x = 0f;
        var calls = new List<(string What, float At, float X)>();
        // MotionHost raises Elapsed only after the tick returns, so a callback still sees the time
        // at which its frame began. Adding Dt gives the frame's end: in the fourth frame, 0.375 +
        // 0.125 = 0.5.
        void Note(string what) => calls.Add((what, m.Elapsed + MotionHost.Dt, x));
        // The interval fills 0 to 0.5 and the move 0.5 to 1.5. The callback inserted at 1
        // therefore finds x halfway, at 5, although it was added after the one that fires at 1.5.
        var seq = m.Tweens.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(() => Note("after interval"))
            .Append(m.Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => Note("after move"))
            .InsertCallback(1f, () => Note("inserted"))
            .OnComplete(() => Note("complete"));

        m.Seconds(3f);

        // At 1.5 two calls share one frame; the sequence's own callback comes before its
        // completion.
        Assert.Equal(new[]
        {
            ("after interval", 0.5f, 0f),
            ("inserted", 1f, 5f),
            ("after move", 1.5f, 10f),
            ("complete", 1.5f, 10f),
        }, calls);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Join_and_insert_run_beside_the_appended_tween()
    {
        using var m = new MotionHost();
        float a = 0f, b = 0f, c = 0f;
        // Join starts b together with a, at 0. Insert places c at 0.5, so it runs past the others
        // and stretches the sequence to 1.5 s: c is 2 at 1 s and 4 at the end.
        m.Tweens.Sequence()
            .Append(m.Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(m.Tweens.To(() => b, v => b = v, 2f, 1f).SetEase(Ease.Linear))
            .Insert(0.5f, m.Tweens.To(() => c, v => c = v, 4f, 1f).SetEase(Ease.Linear));
        m.Seconds(0.5f);
        Assert.Equal((0.5f, 1f, 0f), (a, b, c));
        m.Seconds(0.5f);
        Assert.Equal((1f, 2f, 2f), (a, b, c));
        m.Seconds(0.5f);
        Assert.Equal(4f, c);
    }

    [Fact]
    public void A_sway_sequence_of_two_rotations_loops_forever_from_its_start()
    {
        using var m = new MotionHost();
        var button = m.Add("Button");
        var seq = m.Tweens.Sequence()
            .Append(button.Transform.TweenRotate(new Vector3(0, 0, 7), 1f).SetEase(Ease.Linear))
            .Append(button.Transform.TweenRotate(Vector3.Zero, 1f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Restart);
        // The samples fall at 0.5, 1.5 and 2.5 s: halfway up, halfway back, and halfway up again
        // in the second loop. A loop is 2 s long, so the angle is 3.5 each time.
        m.Seconds(0.5f);
        Assert.Equal(3.5f, button.Transform.localRotation, 4);
        m.Seconds(1f);
        Assert.Equal(3.5f, button.Transform.localRotation, 4);
        m.Seconds(1f);
        Assert.Equal(3.5f, button.Transform.localRotation, 4);
        m.Seconds(20f);
        Assert.True(seq.IsPlaying());
    }

    [Fact]
    public void Callbacks_of_a_looping_sequence_fire_once_a_loop()
    {
        using var m = new MotionHost();
        var count = 0;
        // A loop lasts 1 s with its callback in the middle, so the calls come at 0.5, 1.5 and 2.5
        // s. The further 2 s show that none follow the third loop.
        m.Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => count++).AppendInterval(0.5f).SetLoops(3);
        m.Seconds(2.5f);
        Assert.Equal(3, count);
        m.Seconds(2f);
        Assert.Equal(3, count);
    }

    [Fact]
    public void Yoyo_loops_go_back_and_forth_and_restart_loops_start_over()
    {
        using var m = new MotionHost();
        float y = 0f, r = 0f;
        m.Tweens.To(() => y, v => y = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        m.Tweens.To(() => r, v => r = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Restart);
        // At 1.5 s both read 0.5 and cannot be told apart. At 1.75 s the yoyo is on its way down
        // at 0.25 while the restarted one is at 0.75, and they finish at opposite ends.
        m.Seconds(1.5f);
        Assert.Equal(0.5f, y, 4);
        Assert.Equal(0.5f, r, 4);
        m.Seconds(0.25f);
        Assert.Equal(0.25f, y, 4);
        Assert.Equal(0.75f, r, 4);
        m.Seconds(1f);
        Assert.Equal(0f, y);
        Assert.Equal(1f, r);
    }

    [Fact]
    public void Delay_pause_play_restart_and_unscaled_time()
    {
        using var m = new MotionHost();
        float x = 0f, u = 0f;
        // Without auto-kill the tween stays active after completing, which the Restart further
        // down relies on.
        var t = m.Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetAutoKill(false);
        // SetUpdate(true) makes this tween ignore timeScale, so it finishes within the first
        // second while the other has only used up its delay.
        m.Tweens.To(() => u, v => u = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        m.Time.timeScale = 0.5f;
        m.Seconds(1f); // 0.5 s of game time: the delay only
        Assert.Equal(0f, x);
        Assert.Equal(1f, u);
        m.Time.timeScale = 1f;
        m.Seconds(0.5f);
        Assert.Equal(0.5f, x, 4);
        t.Pause();
        m.Seconds(1f);
        Assert.Equal(0.5f, x, 4);
        Assert.False(t.IsPlaying());
        t.Play();
        m.Seconds(0.5f);
        Assert.Equal(1f, x);
        Assert.True(t.IsComplete());
        Assert.True(t.IsActive());

        // Restart puts x back to 0 at once, before any frame runs. With the delay left out, the
        // next 0.25 s is all movement.
        t.Restart(includeDelay: false);
        Assert.Equal(0f, x);
        m.Seconds(0.25f);
        Assert.Equal(0.25f, x, 4);
    }

    [Fact]
    public void Kill_with_and_without_completing_and_kill_by_target()
    {
        using var m = new MotionHost();
        var a = m.Add("A");
        var b = m.Add("B");
        var completed = new List<string>();
        a.Transform.TweenMoveX(100f, 1f).OnComplete(() => completed.Add("a1"));
        a.Transform.TweenScale(2f, 1f).OnComplete(() => completed.Add("a2"));
        b.Transform.TweenMoveX(100f, 1f).OnComplete(() => completed.Add("b"));
        m.Seconds(0.5f);

        // Completing on kill moves both tweens to their end values and fires their OnComplete
        // during the call. The return value counts the tweens killed; b's tween is untouched.
        Assert.Equal(2, m.Tweens.Kill(a.Transform, complete: true));
        Assert.Equal(new[] { "a1", "a2" }, completed);
        Assert.Equal(100f, a.Transform.position.X);
        Assert.Equal(new Vector3(2f), a.Transform.localScale);

        var bx = b.Transform.position.X;
        // A plain kill leaves the object where it was and does not call OnComplete.
        Assert.Equal(1, b.Transform.KillTweens());
        m.Seconds(1f);
        Assert.Equal(bx, b.Transform.position.X);
        Assert.Equal(new[] { "a1", "a2" }, completed);

        var x = 0f;
        var lone = m.Tweens.To(() => x, v => x = v, 1f, 1f);
        var killed = false;
        lone.OnKill(() => killed = true);
        // KillAll reaches a tween made from a getter and setter, which has no object to be killed
        // by, and OnKill still fires.
        m.Tweens.KillAll();
        Assert.True(killed);
        Assert.False(lone.IsActive());
    }

    [Fact]
    public void A_tween_dies_with_its_object_and_an_inactive_target_does_not_break_it()
    {
        using var m = new MotionHost();
        var piece = m.Add("Piece");
        var other = m.Add("Other");
        var killed = false;
        var tween = piece.Transform.TweenLocalMove(new Vector3(100, 0, 0), 1f).OnKill(() => killed = true);
        var seq = m.Tweens.Sequence()
            .Append(other.Transform.TweenScale(3f, 1f))
            .Join(piece.Transform.TweenLocalRotate(90f, 1f));

        m.Seconds(0.25f);
        // Being inactive does not stop a tween by default; see SetHoldWhileInactive for the other
        // behaviour.
        piece.SetActive(false);
        m.Seconds(0.25f);
        Assert.True(tween.IsPlaying());

        SceneObject.Destroy(piece);
        // Destroying the object ends its own tween within these two frames, and OnKill is called.
        m.Frames(2);
        Assert.False(tween.IsActive());
        Assert.True(killed);
        // The sequence plays on for the object that remains.
        m.Seconds(1f);
        Assert.Equal(new Vector3(3f), other.Transform.localScale);
        Assert.False(seq.IsActive());
        Assert.False(m.Host.Logged("Tween", Playroom.Engine.LogLevel.Error));
    }

    [Fact]
    public void Rotation_takes_the_short_way_round()
    {
        using var m = new MotionHost();
        var o = m.Add("Dial");
        // From 350 to 10 the short way is 20 degrees forward through 360, not 340 back. Halfway is
        // therefore a full turn, which the checks fold back to 0; they accept 370 and 10 alike at
        // the end.
        o.Transform.localRotation = 350f;
        o.Transform.TweenRotate(new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear);
        m.Seconds(0.5f);
        Assert.Equal(0f, Mathf.Repeat(o.Transform.localRotation, 360f) % 360f, 3);
        m.Seconds(0.5f);
        Assert.Equal(10f, Mathf.Repeat(o.Transform.localRotation, 360f), 3);
    }

    [Fact]
    public void Punch_scale_swings_and_settles_back_on_the_start()
    {
        using var m = new MotionHost();
        var o = m.Add("Star");
        o.Transform.localScale = new Vector3(2f);
        var seen = new List<float>();
        // OnUpdate samples the scale as the punch plays. The punch is added around the starting
        // scale of 2, so the samples must go above and below it, and the end must be exactly 2
        // again.
        o.Transform.TweenPunchScale(new Vector3(0.5f), 1f, vibrato: 4).OnUpdate(() => seen.Add(o.Transform.localScale.X));
        m.Seconds(1.5f);
        Assert.Equal(new Vector3(2f), o.Transform.localScale);
        Assert.Contains(seen, s => s > 2.1f);
        Assert.Contains(seen, s => s < 1.95f);
    }

    [Fact]
    public void Generic_to_tweens_any_value_and_alpha_alone()
    {
        using var m = new MotionHost();
        var colour = new Color(1f, 0f, 0f, 1f);
        m.Tweens.ToAlpha(() => colour, c => colour = c, 0f, 1f).SetEase(Ease.Linear);
        var size = 0;
        // The last argument blends the two ends, which lets a type without built-in support be
        // tweened. Halfway it gives round(0 + 10 × 0.5) = 5.
        m.Tweens.To(() => size, v => size = v, 10, 1f, (a, b, t) => (int)MathF.Round(a + (b - a) * t)).SetEase(Ease.Linear);
        m.Seconds(0.5f);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), colour);
        Assert.Equal(5, size);
    }

    [Fact]
    public void Restarting_a_sequence_midway_puts_its_values_back_and_plays_it_again()
    {
        using var m = new MotionHost();
        var o = m.Add("Button");
        var calls = 0;
        var seq = m.Tweens.Sequence()
            .AppendCallback(() => calls++)
            .Append(o.Transform.TweenScale(2f, 1f).SetEase(Ease.Linear))
            .SetLoops(-1);
        m.Seconds(0.5f);
        Assert.Equal(1.5f, o.Transform.localScale.X, 4);
        seq.Pause();
        // Restart also lifts the pause, as the movement after it shows. The scale returns to 1
        // before a frame has run, and the callback at time 0 fires again, which makes two calls.
        seq.Restart();
        Assert.Equal(1f, o.Transform.localScale.X);
        m.Seconds(0.25f);
        Assert.Equal(1.25f, o.Transform.localScale.X, 4);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_nested_sequence_plays_in_its_slot_and_a_yoyo_sequence_runs_back()
    {
        using var m = new MotionHost();
        float a = 0f, b = 0f;
        var inner = m.Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(m.Tweens.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear));
        // The inner sequence lasts 0.5 + 0.5 = 1 s and fills the outer one from 1 to 2 s. At 1.75
        // s it is 0.75 s in, so b is 0.25 s into its half-second move, at 0.5.
        var outer = m.Tweens.Sequence()
            .Append(m.Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Append(inner)
            .SetLoops(2, LoopType.Yoyo);
        Assert.Equal(2f, outer.Duration(includeLoops: false));
        m.Seconds(1.75f);
        Assert.Equal((1f, 0.5f), (a, b));
        m.Seconds(0.5f); // 0.25 s into the way back, the mirror of 1.75 s
        Assert.Equal((1f, 0.5f), (a, b));
        // Now 3.5 s have passed, 1.5 s into the way back, which mirrors 0.5 s: a is half done and
        // b is back at its start. At 4 s the yoyo ends with a at 0.
        m.Seconds(1.25f);
        Assert.Equal(0.5f, a, 4);
        Assert.Equal(0f, b);
        m.Seconds(0.5f);
        Assert.Equal(0f, a);
        Assert.False(outer.IsActive());
    }

    [Fact]
    public void A_tween_held_while_inactive_waits_delay_and_steps_for_its_object()
    {
        using var m = new MotionHost();
        var hand = m.Add("Hand");
        hand.SetActive(false);
        // While the hand is inactive, neither the delay nor the move advances. The free tween has
        // the same timing on an active object, for comparison.
        var held = hand.Transform.TweenLocalMoveX(100f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetHoldWhileInactive();
        var free = m.Add("Free").Transform.TweenLocalMoveX(100f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        m.Seconds(1f);
        Assert.Equal(0f, hand.Transform.localPosition.X);
        hand.SetActive(true);
        // This second covers the 0.5 s delay, still whole after the inactive wait, and half of the
        // move: 50. The 2 s of inactivity that follow change nothing, and 0.5 s more finishes it.
        m.Seconds(1f);
        Assert.Equal(50f, hand.Transform.localPosition.X, 3);
        hand.SetActive(false);
        m.Seconds(2f);
        Assert.Equal(50f, hand.Transform.localPosition.X, 3);
        Assert.True(held.IsPlaying());
        hand.SetActive(true);
        m.Seconds(0.5f);
        Assert.Equal(100f, hand.Transform.localPosition.X, 3);
        Assert.False(held.IsActive());
        Assert.False(free.IsActive());
    }

    [Fact]
    public void A_yoyo_forever_goes_back_and_forth_and_never_completes()
    {
        using var m = new MotionHost();
        var hand = m.Add("Hand");
        var completed = false;
        var t = hand.Transform.TweenMoveX(100f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        // Halfway back at 1.5 s, at the start again at 2 s, then moving forward at 2.25 s.
        // Reaching either end must not count as completion, since -1 loops have no last one.
        m.Seconds(1.5f);
        Assert.Equal(50f, hand.Transform.position.X, 3);
        m.Seconds(0.5f);
        Assert.Equal(0f, hand.Transform.position.X, 3);
        m.Seconds(0.25f);
        Assert.Equal(25f, hand.Transform.position.X, 3);
        Assert.True(t.IsPlaying());
        Assert.False(completed);
    }
}
