/*
 * Turns a loosely typed table of arguments into a HashTween component on the target object. Each
 * public tween method wraps the table in Args, then gives Start a begin function that captures the
 * starting value and returns the per-step setter. Start reads the shared options (time, delay,
 * ease, loop, callbacks), sets the component up and adds it to the object. The Stop and Count
 * methods find running tweens by looking for those components, so no separate registry is kept.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Playroom.Engine;

/// <summary>
/// Hash-argument tweens: <c>iTween.MoveTo(obj, iTween.Hash("position", p, "time", 2f, "easetype", "easeInOutBack"))</c>.
/// Each runs as a <see cref="HashTween"/> component on the object, so it stops with it. The default
/// ease is out-expo, the default time 1 s.
/// </summary>
#pragma warning disable IDE1006 // the names are the ones hash-argument callers write
public static partial class iTween
{
    /// <summary>
    /// Takes alternating keys and values; an odd count throws. A repeated key keeps its last value,
    /// and a null key throws from the Hashtable.
    /// </summary>
    public static Hashtable Hash(params object[] args)
    {
        if (args.Length % 2 != 0) throw new ArgumentException("Hash needs key/value pairs.", nameof(args));
        var h = new Hashtable(args.Length / 2);
        for (var i = 0; i < args.Length; i += 2)
            h[args[i]] = args[i + 1];
        return h;
    }

    public static HashTween? MoveTo(SceneObject target, Vector3 position, float time) =>
        MoveTo(target, Hash(TweenConstants.POSITION, position, TweenConstants.TIME, time));

    /// <summary>Moves to "position" (or "x"/"y"/"z"), world space unless "islocal" is true.</summary>
    public static HashTween? MoveTo(SceneObject target, Hashtable args)
    {
        var a = new Args(args);
        var local = a.Bool(TweenConstants.IS_LOCAL);
        var tr = target.Transform;
        // The outer lambda is handed to Start, not run here, so the start position is read when
        // the tween begins and not when MoveTo is called. The inner lambda then runs for each step
        // with the eased progress.
        return Start(target, a, "move", () =>
        {
            var from = local ? tr.localPosition : tr.position;
            // The start position doubles as the fallback, so an axis the caller leaves out does
            // not move. From (1, 2, 3) with only "x" = 5, the end is (5, 2, 3).
            var to = a.Vector(TweenConstants.POSITION, from, local);
            return v =>
            {
                var p = HashTween.Lerp(from, to, v);
                if (local) tr.localPosition = p;
                else tr.position = p;
            };
        });
    }

    public static HashTween? ScaleTo(SceneObject target, Vector3 scale, float time) =>
        ScaleTo(target, Hash(TweenConstants.SCALE, scale, TweenConstants.TIME, time));

    /// <summary>Scales the local scale to "scale" (or "x"/"y"/"z").</summary>
    public static HashTween? ScaleTo(SceneObject target, Hashtable args)
    {
        var a = new Args(args);
        var tr = target.Transform;
        return Start(target, a, "scale", () =>
        {
            var from = tr.localScale;
            // Passing true makes a Transform or SceneObject argument read as local; plain vectors
            // are unaffected by it.
            var to = a.Vector(TweenConstants.SCALE, from, true);
            return v => tr.localScale = HashTween.Lerp(from, to, v);
        });
    }

    public static HashTween? RotateTo(SceneObject target, Vector3 rotation, float time) =>
        RotateTo(target, Hash(TweenConstants.ROTATION, rotation, TweenConstants.TIME, time));

    /// <summary>Turns to the z angle of "rotation" (or "z") the short way round; world unless "islocal".</summary>
    public static HashTween? RotateTo(SceneObject target, Hashtable args)
    {
        var a = new Args(args);
        var local = a.Bool(TweenConstants.IS_LOCAL);
        var tr = target.Transform;
        return Start(target, a, "rotate", () =>
        {
            var from = local ? tr.localRotation : tr.rotation;
            // Only z matters for the turn. The current angle is the fallback z, so a hash with
            // neither "rotation" nor "z" gives no turn.
            var toAngle = a.Vector(TweenConstants.ROTATION, new Vector3(0, 0, from), local).Z;
            // The end is the start plus the shortest signed difference, so it may lie outside 0 to
            // 360. From 350 to a wanted 10 the difference is 20 and the end 370, which turns 20
            // degrees forward instead of 340 back.
            var to = from + Mathf.DeltaAngle(from, toAngle);
            return v =>
            {
                var r = Mathf.LerpUnclamped(from, to, v);
                if (local) tr.localRotation = r;
                else tr.rotation = r;
            };
        });
    }

    public static HashTween? PunchScale(SceneObject target, Vector3 amount, float time) =>
        PunchScale(target, Hash(TweenConstants.AMOUNT, amount, TweenConstants.TIME, time));

    /// <summary>Swings the local scale by "amount" and back.</summary>
    public static HashTween? PunchScale(SceneObject target, Hashtable args)
    {
        var a = new Args(args);
        var tr = target.Transform;
        // The amount is read at the call, while the resting scale is read when the tween begins. A
        // missing amount gives zero, so the scale then stays where it was.
        var amount = a.Vector(TweenConstants.AMOUNT, Vector3.Zero, true);
        return Start(target, a, "punchscale", () =>
        {
            var from = tr.localScale;
            // Adds the swing to the captured scale instead of the current one, so steps do not
            // build up; a progress of 0 gives back the resting scale.
            return v => tr.localScale = from + amount * v;
        }, punch: true);
    }

    public static HashTween? PunchPosition(SceneObject target, Vector3 amount, float time) =>
        PunchPosition(target, Hash(TweenConstants.AMOUNT, amount, TweenConstants.TIME, time));

    /// <summary>Swings the local position by "amount" and back.</summary>
    public static HashTween? PunchPosition(SceneObject target, Hashtable args)
    {
        var a = new Args(args);
        var tr = target.Transform;
        var amount = a.Vector(TweenConstants.AMOUNT, Vector3.Zero, true);
        return Start(target, a, "punchposition", () =>
        {
            var from = tr.localPosition;
            return v => tr.localPosition = from + amount * v;
        }, punch: true);
    }

    public static HashTween? PunchRotation(SceneObject target, Vector3 amount, float time) =>
        PunchRotation(target, Hash(TweenConstants.AMOUNT, amount, TweenConstants.TIME, time));

    /// <summary>Swings the local rotation by the z of "amount" degrees and back.</summary>
    public static HashTween? PunchRotation(SceneObject target, Hashtable args)
    {
        var a = new Args(args);
        var tr = target.Transform;
        // Rotation here is a single angle, so x and y of the amount are dropped.
        var amount = a.Vector(TweenConstants.AMOUNT, Vector3.Zero, true).Z;
        return Start(target, a, "punchrotation", () =>
        {
            var from = tr.localRotation;
            return v => tr.localRotation = from + amount * v;
        }, punch: true);
    }

    /// <summary>
    /// Tweens a value from "from" to "to" (float, Vector2, Vector3 or Color) and hands each step to the
    /// method named by "onupdate" on "onupdatetarget" (the object itself by default).
    /// </summary>
    public static HashTween? ValueTo(SceneObject target, Hashtable args)
    {
        var a = new Args(args);
        var from = a.Raw(TweenConstants.FROM);
        var to = a.Raw(TweenConstants.TO);
        // Both ends must have the same type: a float with an int matches no arm and ends in the
        // error below. Ints and doubles are blended as floats, so from 0 to 10 at 0.25 the handler
        // receives the float 2.5.
        Func<float, object>? blend = (from, to) switch
        {
            (float f, float t) => v => Mathf.LerpUnclamped(f, t, v),
            (int f, int t) => v => Mathf.LerpUnclamped(f, t, v),
            (double f, double t) => v => Mathf.LerpUnclamped((float)f, (float)t, v),
            (Vector2 f, Vector2 t) => v => f + (t - f) * v,
            (Vector3 f, Vector3 t) => v => f + (t - f) * v,
            (Color f, Color t) => v => Color.LerpUnclamped(f, t, v),
            _ => null,
        };
        if (blend == null)
        {
            target.Engine?.Log.Error($"ValueTo on '{target.Path}' needs \"from\" and \"to\" of one kind, got {from?.GetType().Name ?? "nothing"} and {to?.GetType().Name ?? "nothing"}.");
            return null;
        }
        var onUpdate = a.Raw(TweenConstants.ON_UPDATE);
        // Anything other than a SceneObject under this key, including nothing, falls back to the
        // tweened object.
        var updateTarget = a.Raw(TweenConstants.ON_UPDATE_TARGET) as SceneObject ?? target;
        // There is no starting value to capture, since both ends came from the hash, so the begin
        // function just returns the step.
        return Start(target, a, "value", () => v =>
        {
            var value = blend(v);
            // A string is sent as a message with the value as its argument. An Action<float> is
            // called only when the blend produced a float, and an Action<object> takes any kind.
            // With no handler given, the step does nothing.
            switch (onUpdate)
            {
                case string method: MessageSender.Send(updateTarget, method, value); break;
                case Action<float> f when value is float x: f(x); break;
                case Action<object> o: o(value); break;
            }
        });
    }

    /// <summary>Stops every hash-argument tween on the object (children untouched).</summary>
    public static void Stop(SceneObject target)
    {
        foreach (var t in target.GetComponents<HashTween>()) t.Stop();
    }

    /// <summary>Stops the tweens of one kind ("move", "scale", "rotate", "punch", "value") on the object.</summary>
    public static void Stop(SceneObject target, string type)
    {
        // Compares by prefix and ignores case, so "punch" stops the scale, position and rotation
        // punches together, while "punchscale" stops just that kind.
        foreach (var t in target.GetComponents<HashTween>())
            if (t.Kind.StartsWith(type, StringComparison.OrdinalIgnoreCase)) t.Stop();
    }

    /// <summary>Stops every hash-argument tween on the object and its children.</summary>
    public static void Stop(SceneObject target, bool includeChildren)
    {
        // The true passed to the child search makes it include inactive children, so tweens on
        // hidden objects are stopped as well.
        foreach (var t in includeChildren ? target.GetComponentsInChildren<HashTween>(true) : target.GetComponents<HashTween>())
            t.Stop();
    }

    /// <summary>Stops every hash-argument tween of an engine's loaded scenes.</summary>
    public static void Stop(GameEngine engine)
    {
        foreach (var t in engine.Scenes.FindAll<HashTween>(includeInactive: true)) t.Stop();
    }

    /// <summary>
    /// Finished tweens may still be present as components, so they are filtered out of the count.
    /// </summary>
    public static int Count(SceneObject target) => target.GetComponents<HashTween>().Count(t => !t.IsFinished);

    /// <summary>
    /// Linear and punch have no arm of their own and take the default, as would a number cast to
    /// EaseType that has no name.
    /// </summary>
    public static Ease ToEase(EaseType type) => type switch
    {
        EaseType.easeInQuad => Ease.InQuad,
        EaseType.easeOutQuad => Ease.OutQuad,
        EaseType.easeInOutQuad => Ease.InOutQuad,
        EaseType.easeInCubic => Ease.InCubic,
        EaseType.easeOutCubic => Ease.OutCubic,
        EaseType.easeInOutCubic => Ease.InOutCubic,
        EaseType.easeInQuart => Ease.InQuart,
        EaseType.easeOutQuart => Ease.OutQuart,
        EaseType.easeInOutQuart => Ease.InOutQuart,
        EaseType.easeInQuint => Ease.InQuint,
        EaseType.easeOutQuint => Ease.OutQuint,
        EaseType.easeInOutQuint => Ease.InOutQuint,
        EaseType.easeInSine => Ease.InSine,
        EaseType.easeOutSine => Ease.OutSine,
        EaseType.easeInOutSine => Ease.InOutSine,
        EaseType.easeInExpo => Ease.InExpo,
        EaseType.easeOutExpo => Ease.OutExpo,
        EaseType.easeInOutExpo => Ease.InOutExpo,
        EaseType.easeInBack => Ease.InBack,
        EaseType.easeOutBack => Ease.OutBack,
        EaseType.easeInOutBack => Ease.InOutBack,
        _ => Ease.Linear,
    };

    /// <summary>
    /// The common end of the tween methods. A null target throws, but a destroyed one gives null,
    /// so callers must be ready for no tween. Time defaults to 1 second and delay to 0. A tween is
    /// a punch either because the method says so or because its ease type is punch.
    /// </summary>
    private static HashTween? Start(SceneObject target, Args a, string kind, Func<Action<float>> begin, bool punch = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed) return null;
        // "oncomplete" may hold a method name or an Action. Each cast yields null for the other
        // kind, so at most one of the two properties is filled.
        var tween = new HashTween
        {
            Kind = kind,
            Duration = a.Float(TweenConstants.TIME, 1f),
            IsPunch = punch || a.EaseIsPunch,
            Ease = a.Ease,
            LoopType = a.Loop,
            IgnoreTimeScale = a.Bool(TweenConstants.IGNORE_TIMESCALE),
            OnComplete = a.Raw(TweenConstants.ON_COMPLETE) as string,
            OnCompleteAction = a.Raw(TweenConstants.ON_COMPLETE) as Action,
            OnCompleteTarget = a.Raw(TweenConstants.ON_COMPLETE_TARGET) as SceneObject,
            OnCompleteParams = a.Raw(TweenConstants.ON_COMPLETE_PARAMS),
            OnStart = a.Raw(TweenConstants.ON_START) as string,
        };
        // The begin function and delay go in before AddComponent, so the component is fully set up
        // by the time it joins the object.
        tween.Setup(begin, a.Float(TweenConstants.DELAY, 0f));
        target.AddComponent(tween);
        return tween;
    }

    /// <summary>Reads a hash of arguments by case-insensitive key.</summary>
    private sealed class Args
    {
        /// <summary>
        /// Keys ignore case, so "easeType" and "easetype" are one argument. A table holding both
        /// keeps whichever is enumerated last, and a Hashtable promises no order.
        /// </summary>
        private readonly Dictionary<string, object?> _map = new(StringComparer.OrdinalIgnoreCase);

        public Args(Hashtable? table)
        {
            if (table == null) return;
            // Keys that are not strings are skipped.
            foreach (DictionaryEntry e in table)
                if (e.Key is string k) _map[k] = e.Value;
        }

        /// <summary>
        /// A key that is missing and a key stored with null look the same to callers: both give
        /// null.
        /// </summary>
        public object? Raw(string key) => _map.TryGetValue(key, out var v) ? v : null;

        /// <summary>
        /// Accepts numbers and numeric text. Text is parsed with the invariant culture, so "0.5"
        /// means a half whatever the machine's locale; anything unreadable gives the fallback.
        /// </summary>
        public float Float(string key, float fallback) => Raw(key) switch
        {
            float f => f,
            int i => i,
            double d => (float)d,
            string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => f,
            _ => fallback,
        };

        /// <summary>
        /// Only a bool or text that bool.TryParse accepts can give true; a number such as 1 reads
        /// as false.
        /// </summary>
        public bool Bool(string key) => Raw(key) switch
        {
            bool b => b,
            string s => bool.TryParse(s, out var b) && b,
            _ => false,
        };

        /// <summary>The vector under <paramref name="key"/>, with any "x"/"y"/"z" keys replacing single axes.</summary>
        public Vector3 Vector(string key, Vector3 current, bool local)
        {
            // Picks the base vector before single axes are applied. A Vector2 keeps the current z,
            // and an object or transform gives its position at the moment of this call, so later
            // movement of it is not followed.
            var v = Raw(key) switch
            {
                Vector3 v3 => v3,
                Vector2 v2 => new Vector3(v2, current.Z),
                Transform t => local ? t.localPosition : t.position,
                SceneObject o => local ? o.Transform.localPosition : o.Transform.position,
                _ => current,
            };
            // An axis key overrides that axis even when the main vector was given; if its value
            // cannot be read as a number, the axis stays as it was.
            if (_map.ContainsKey(TweenConstants.X)) v.X = Float(TweenConstants.X, v.X);
            if (_map.ContainsKey(TweenConstants.Y)) v.Y = Float(TweenConstants.Y, v.Y);
            if (_map.ContainsKey(TweenConstants.Z)) v.Z = Float(TweenConstants.Z, v.Z);
            return v;
        }

        public bool EaseIsPunch => Raw(TweenConstants.EASE_TYPE) is EaseType.punch
            || Raw(TweenConstants.EASE_TYPE) is string s && s.Equals("punch", StringComparison.OrdinalIgnoreCase);

        /// <summary>
        /// EaseType names are tried first, then Ease names, so "easeOutQuad" and "OutQuad" both
        /// give Ease.OutQuad. Unknown text falls back to OutExpo. "punch" parses as an EaseType and
        /// yields Linear here, with EaseIsPunch carrying the real choice.
        /// </summary>
        public Ease Ease => Raw(TweenConstants.EASE_TYPE) switch
        {
            EaseType t => ToEase(t),
            Ease e => e,
            string s when Enum.TryParse<EaseType>(s, true, out var t) => ToEase(t),
            string s when Enum.TryParse<Ease>(s, true, out var e) => e,
            _ => Ease.OutExpo,
        };

        /// <summary>
        /// LoopType here is the enum nested in iTween, not the one SetLoops takes; a value of that
        /// other enum falls through to none.
        /// </summary>
        public LoopType Loop => Raw(TweenConstants.LOOP_TYPE) switch
        {
            LoopType l => l,
            string s when Enum.TryParse<LoopType>(s, true, out var l) => l,
            _ => LoopType.none,
        };
    }
}
