/*
 * Checks iTween calls that take their settings as a list of names and values: moving, scaling,
 * rotating, punching and value tweens. Each test adds objects to its own MotionHost, starts
 * tweens, advances the time by set amounts and compares the transform with a value worked out by
 * hand. Callbacks are named in text, and the nested Piece component records those that arrive, so
 * a test can check their order, number and arguments.
 */
using TweenConstants = Playroom.App.TweenConstants;
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Tests.Motion;

public class HashTweenTests
{
    /// <summary>
    /// The tweens find these methods by the names given as strings, so renaming one breaks the
    /// tests without a compile error.
    /// </summary>
    private sealed class Piece : Component
    {
        public List<string> Calls { get; } = new();
        public void StartMove() => Calls.Add("StartMove");
        public void SetLayer(int layer) => Calls.Add($"SetLayer {layer}");
        public void OnValue(float v) => Calls.Add($"value {v:0.##}");
    }

    [Fact]
    public void Move_with_hash_arguments_eases_delays_and_calls_its_completion_method_by_name()
    {
        using var m = new MotionHost();
        var obj = m.Add("Piece");
        var piece = obj.AddComponent<Piece>();
        iTween.MoveTo(obj, iTween.Hash(
            TweenConstants.POSITION, new Vector3(100, 50, 0),
            TweenConstants.IS_LOCAL, true,
            TweenConstants.TIME, 1f,
            TweenConstants.DELAY, 0.5f,
            TweenConstants.EASE_TYPE, iTween.EaseType.linear,
            TweenConstants.ON_COMPLETE, "StartMove"));
        m.Seconds(0.5f);
        // Exactly the delay has passed, so the object must not have moved yet.
        Assert.Equal(Vector3.Zero, obj.Transform.localPosition);
        m.Seconds(0.5f);
        Assert.Equal(new Vector3(50, 25, 0), obj.Transform.localPosition);
        Assert.Empty(piece.Calls);
        // Runs 0.25 s past the end, to show that the object stops exactly on the target and that
        // the completion call comes only once.
        m.Seconds(0.75f);
        Assert.Equal(new Vector3(100, 50, 0), obj.Transform.localPosition);
        Assert.Equal(new[] { "StartMove" }, piece.Calls);
        Assert.Equal(0, iTween.Count(obj));
    }

    [Fact]
    public void Completion_can_go_to_another_object_with_a_parameter_and_eases_can_be_named_in_text()
    {
        using var m = new MotionHost();
        var obj = m.Add("Piece");
        var board = m.Add("Board");
        var listener = board.AddComponent<Piece>();
        // The callback goes to the board, since the moved object has no component with a SetLayer
        // method. The 3 must arrive as its int argument.
        iTween.ScaleTo(obj, iTween.Hash("scale", new Vector3(2, 2, 1), "time", 0.5f, "easetype", "easeOutExpo",
            "oncomplete", "SetLayer", "oncompletetarget", board, "oncompleteparams", 3));
        m.Seconds(0.25f);
        // Halfway through, easeOutExpo gives 1 - 2^(-10 × 0.5) = 0.96875, so a scale going from 1
        // to 2 stands at 1.96875.
        Assert.Equal(1f + (1f - MathF.Pow(2, -5)), obj.Transform.localScale.X, 3);
        m.Seconds(0.5f);
        Assert.Equal(new[] { "SetLayer 3" }, listener.Calls);
    }

    [Fact]
    public void Stop_by_kind_leaves_the_other_kinds_running_and_a_deactivated_object_holds_still()
    {
        using var m = new MotionHost();
        var obj = m.Add("Piece");
        iTween.MoveTo(obj, iTween.Hash("x", 100f, "time", 1f, "easetype", "linear"));
        iTween.ScaleTo(obj, iTween.Hash("scale", new Vector3(3), "time", 1f));
        iTween.PunchRotation(obj, iTween.Hash("amount", new Vector3(0, 0, 15), "time", 0.5f));
        m.Seconds(0.25f);
        // Only the scale tween is stopped. The move must go on to 50 at 0.5 s, and the punch must
        // still bring the rotation back to 0.
        iTween.Stop(obj, "scale");
        var scale = obj.Transform.localScale;
        m.Seconds(0.25f);
        Assert.Equal(scale, obj.Transform.localScale);
        Assert.Equal(50f, obj.Transform.position.X, 3);

        // While the object is inactive the move gets no further. Half of it is left, so the second
        // after reactivation is more than enough to reach 100.
        obj.SetActive(false);
        m.Seconds(0.5f);
        Assert.Equal(50f, obj.Transform.position.X, 3);
        obj.SetActive(true);
        m.Seconds(1f);
        Assert.Equal(100f, obj.Transform.position.X, 3);
        Assert.Equal(0f, obj.Transform.localRotation, 3);

        iTween.MoveTo(obj, iTween.Hash("x", 0f, "time", 1f));
        m.Frames(1);
        // Without a kind, Stop ends every tween on the object. The count is read one frame later.
        iTween.Stop(obj);
        m.Frames(1);
        Assert.Equal(0, iTween.Count(obj));
    }

    [Fact]
    public void Tweens_end_with_their_object()
    {
        using var m = new MotionHost();
        var obj = m.Add("Piece");
        var piece = obj.AddComponent<Piece>();
        var tween = iTween.MoveTo(obj, iTween.Hash("position", new Vector3(10, 0, 0), "time", 1f, "oncomplete", "StartMove"))!;
        m.Seconds(0.25f);
        SceneObject.Destroy(obj);
        // Waits well past the tween's 1 s, so a completion call that outlived the object would
        // show up in the list.
        m.Seconds(2f);
        Assert.True(tween.IsDestroyed);
        Assert.Empty(piece.Calls);
    }

    [Fact]
    public void A_later_tween_of_the_same_kind_takes_over_when_its_delay_ends()
    {
        using var m = new MotionHost();
        var obj = m.Add("Piece");
        iTween.RotateTo(obj, iTween.Hash("rotation", new Vector3(0, 0, 20), "time", 1f, "easetype", "linear"));
        // This tween must take its start when its delay ends, not when it is created. Starting
        // from 20 it passes 10 halfway, whereas a start taken now would be 0 and it would never
        // turn.
        iTween.RotateTo(obj, iTween.Hash("rotation", Vector3.Zero, "time", 1f, "delay", 1f, "easetype", "linear"));
        m.Seconds(1f);
        Assert.Equal(20f, obj.Transform.rotation, 3);
        m.Seconds(0.5f);
        Assert.Equal(10f, obj.Transform.rotation, 3);
        m.Seconds(0.5f);
        Assert.Equal(0f, obj.Transform.rotation, 3);
    }

    [Fact]
    public void Value_tween_hands_each_step_to_a_method_by_name()
    {
        using var m = new MotionHost();
        var obj = m.Add("Piece");
        var piece = obj.AddComponent<Piece>();
        iTween.ValueTo(obj, iTween.Hash("from", 0f, "to", 1f, "time", 0.5f, "easetype", "linear", "onupdate", "OnValue"));
        m.Seconds(1f);
        // Steps of 0.25 in a 0.5 s linear tween mean one call every 0.125 s, the first after one
        // step and not at 0. Take(4) leaves any later calls unchecked.
        Assert.Equal(new[] { "value 0.25", "value 0.5", "value 0.75", "value 1" }, piece.Calls.Take(4));
    }
}
