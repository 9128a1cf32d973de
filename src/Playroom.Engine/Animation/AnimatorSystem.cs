namespace Playroom.Engine;

/// <summary>Steps every enabled animator after the components' Update.</summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator> _animators = new();

    public int Order => 110;

    internal static AnimatorSystem? Current
    {
        get
        {
            var engine = GameEngine.Current;
            if (engine == null) return null;
            return engine.GetSystem<AnimatorSystem>() ?? engine.AddSystem(new AnimatorSystem());
        }
    }

    internal void Add(Animator a)
    {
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
        foreach (var a in _animators.ToArray())
        {
            if (!a.isActiveAndEnabled) continue;
            try
            {
                a.Advance(a.updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Animator on '{a.SceneObject.Path}'");
            }
        }
    }

    public void Shutdown() => _animators.Clear();
}
