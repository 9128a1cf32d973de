/*
 * Steps the engine's tweens in the AfterUpdate phase from a snapshot array, so a callback that
 * adds or detaches a tween changes the list and not the loop in progress. Add and Detach mark the
 * snapshot dirty, and the next pass rebuilds it before stepping. Killed tweens are skipped and
 * swept from the list once the loop ends.
 */
namespace Playroom.Engine;

/// <summary>
/// Advances every running tween once a frame, after Update. A tween made during a frame gets its
/// first step on the next one, so its start value is the one the frame left.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly List<Tween> _tweens = new();
    private Tween[] _snapshot = Array.Empty<Tween>();
    private bool _dirty;
    private readonly GameEngine _engine;

    internal TweenSystem(GameEngine engine) => _engine = engine;

    public int Order => 100;

    public int Count => _tweens.Count(t => !t.Killed);

    internal void Add(Tween tween)
    {
        _tweens.Add(tween);
        _dirty = true;
    }

    internal void Detach(Tween tween)
    {
        if (_tweens.Remove(tween)) _dirty = true;
    }

    /// <summary>A tween is running or waiting out its delay.</summary>
    internal bool AnyLive
    {
        get
        {
            foreach (var t in _tweens)
                if (!t.Killed) return true;
            return false;
        }
    }

    /// <summary>
    /// Copied to an array, so a caller can kill or add tweens while it walks the result.
    /// </summary>
    internal IEnumerable<Tween> Live => _tweens.Where(t => !t.Killed).ToArray();

    public void OnFrame(FramePhase phase)
    {
        if (phase != FramePhase.AfterUpdate) return;
        if (_dirty)
        {
            _snapshot = _tweens.ToArray();
            _dirty = false;
        }
        var frame = _engine.Clock.FrameCount;
        var removed = false;
        foreach (var t in _snapshot)
        {
            if (!t.Killed && TweenTargets.IsDead(t.target))
                Kill(t, false);
            if (t.Killed)
            {
                removed = true;
                continue;
            }
            // A tween registered at frame 10 is passed over while the clock reads 10 and first
            // advances at frame 11.
            if (t.CreatedFrame >= frame) continue;
            if (t.HoldWhileInactive && TweenTargets.ObjectOf(t.target) is { ActiveInHierarchy: false }) continue;
            var dt = t.Unscaled ? _engine.Clock.UnscaledDeltaTime : _engine.Clock.DeltaTime;
            // A step that throws is logged and costs only its own tween; the rest of the snapshot
            // still advances this frame.
            try
            {
                t.Advance(dt);
            }
            catch (Exception e)
            {
                _engine.Log.Exception(e, "Tween step");
                Kill(t, false);
            }
            if (t.Killed) removed = true;
        }
        if (removed)
        {
            _tweens.RemoveAll(t => t.Killed);
            _dirty = true;
        }
    }

    internal static void Kill(Tween t, bool complete) => t.Kill(complete);

    public void Shutdown()
    {
        foreach (var t in _tweens) t.Killed = true;
        _tweens.Clear();
        _snapshot = Array.Empty<Tween>();
    }
}
