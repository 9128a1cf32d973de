/*
 * Holds the animators that register in OnEnable and leave in OnDisable or OnDestroy, and advances
 * them in the AfterUpdate phase. Each gets scaled or unscaled delta time according to its update
 * mode.
 */
namespace Playroom.Engine;

/// <summary>Steps every enabled animator after the components' Update.</summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator> _animators = new();
    private readonly GameEngine _engine;

    internal AnimatorSystem(GameEngine engine) => _engine = engine;

    public int Order => 110;

    internal void Add(Animator a)
    {
        // A second entry for the same animator would advance it twice per frame.
        if (!_animators.Contains(a)) _animators.Add(a);
    }

    internal void Remove(Animator a) => _animators.Remove(a);

    /// <summary>An enabled animator is playing a clip, a loop, or has a transition to take.</summary>
    internal bool AnyAnimating
    {
        get
        {
            foreach (var a in _animators)
                if (a.isActiveAndEnabled && a.IsAnimating) return true;
            return false;
        }
    }

    public void OnFrame(FramePhase phase)
    {
        if (phase != FramePhase.AfterUpdate) return;
        // The copy lets clip events enable or disable animators during the pass; one disabled
        // earlier in it is skipped by the check below.
        foreach (var a in _animators.ToArray())
        {
            if (!a.isActiveAndEnabled) continue;
            // Caught per animator, so one that throws does not stop the others.
            try
            {
                a.Advance(a.updateMode == AnimatorUpdateMode.UnscaledTime ? _engine.Clock.UnscaledDeltaTime : _engine.Clock.DeltaTime);
            }
            catch (Exception e)
            {
                _engine.Log.Exception(e, $"Animator on '{a.SceneObject.Path}'");
            }
        }
    }

    public void Shutdown() => _animators.Clear();
}
