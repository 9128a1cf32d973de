using System.Text;

namespace Playroom.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: the current state's clip animates the object
/// and its children, triggers and exit times move between states, and clip events call methods by name
/// on this object's components. Stepped by the <see cref="AnimatorSystem"/> after Update. Enabling it
/// again starts over from the default state.
/// </summary>
public sealed class Animator : Component
{
    internal const string LayerName = "Base Layer";
    private readonly HashSet<int> _triggers = new();
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private ClipBinding? _binding;
    private float _time;
    private float _eventsFrom;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            if (isActiveAndEnabled) Rebind();
        }
    }

    public AnimatorController? controller
    {
        get => runtimeAnimatorController;
        set => runtimeAnimatorController = value;
    }

    public float speed { get; set; } = 1f;
    public AnimatorUpdateMode updateMode { get; set; }

    /// <summary>A stable hash of a name (FNV-1a over its UTF-8 bytes): the same in every run.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var h = 2166136261u;
            foreach (var b in Encoding.UTF8.GetBytes(name ?? ""))
            {
                h ^= b;
                h *= 16777619u;
            }
            return (int)h;
        }
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id) => _triggers.Add(id);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id) => _triggers.Remove(id);

    public bool IsTriggerSet(string name) => _triggers.Contains(StringToHash(name));

    /// <summary>
    /// Jumps to a state at <paramref name="normalizedTime"/> (0 = its start). Left at negative infinity,
    /// a state already playing keeps its time and another starts from 0.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var s = _controller?.FindState(stateName);
        if (s == null)
        {
            Log.Warning($"Animator on '{SceneObject.Path}' has no state '{stateName}'.");
            return;
        }
        Play(s, normalizedTime);
    }

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var s = _controller?.FindState(stateNameHash);
        if (s == null)
        {
            Log.Warning($"Animator on '{SceneObject.Path}' has no state with hash {stateNameHash}.");
            return;
        }
        Play(s, normalizedTime);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (_state == null) return default;
        var len = _state.motion?.length ?? 0f;
        return new AnimatorStateInfo(_state.name, len > 0f ? _time / len : 1f, len, _state.motion?.isLooping ?? false, _state.speed);
    }

    /// <summary>Back to the default state at its start, with no triggers set.</summary>
    public void Rebind()
    {
        _triggers.Clear();
        Enter(_controller?.defaultState, 0f);
    }

    protected internal override void OnEnable()
    {
        Rebind();
        Engine.Animators.Add(this);
    }

    protected internal override void OnDisable() => SceneObject.Engine?.GetSystem<AnimatorSystem>()?.Remove(this);

    protected internal override void OnDestroy() => SceneObject.Engine?.GetSystem<AnimatorSystem>()?.Remove(this);

    private void Play(AnimatorState s, float normalizedTime)
    {
        var len = s.motion?.length ?? 0f;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (s == _state) return;
            normalizedTime = 0f;
        }
        Enter(s, normalizedTime * len);
    }

    private void Enter(AnimatorState? s, float time)
    {
        _state = s;
        _time = time;
        // Events at the very time entered still fire on the next step.
        _eventsFrom = time - 1e-6f;
        _binding = s?.motion == null ? null : new ClipBinding(s.motion, SceneObject);
        _binding?.Sample(time);
    }

    /// <summary>
    /// Playing: a trigger waits, the clip loops or has time left, or the state has a transition that
    /// needs no trigger. A finished clip holding its last pose changes nothing.
    /// </summary>
    internal bool IsAnimating
    {
        get
        {
            if (_controller == null || _state == null) return false;
            if (_triggers.Count > 0) return true;
            var clip = _state.motion;
            if (clip != null && (clip.isLooping || _time <= clip.length)) return true;
            foreach (var t in _state.transitions)
                if (t.trigger == null) return true;
            return false;
        }
    }

    internal void Advance(float dt)
    {
        if (_controller == null || _state == null) return;
        TakeTriggerTransitions();
        _time += dt * speed * _state!.speed;
        _binding?.FireEvents(_eventsFrom, _time);
        _eventsFrom = _time;
        if (!isActiveAndEnabled || _state == null) return;
        _binding?.Sample(_time);
        TakeExitTransition();
    }

    private void TakeTriggerTransitions()
    {
        foreach (var t in _controller!.anyStateTransitions)
            if (_triggers.Remove(StringToHash(t.trigger!)))
            {
                Enter(t.destination, 0f);
                return;
            }
        foreach (var t in _state!.transitions)
        {
            if (t.trigger == null || !_triggers.Contains(StringToHash(t.trigger))) continue;
            if (t.hasExitTime && Normalized() < t.exitTime) continue;
            _triggers.Remove(StringToHash(t.trigger));
            Enter(t.destination, 0f);
            return;
        }
    }

    private void TakeExitTransition()
    {
        foreach (var t in _state!.transitions)
        {
            if (t.trigger != null || !t.hasExitTime || Normalized() < t.exitTime) continue;
            var len = _state.motion?.length ?? 0f;
            var over = Math.Max(0f, _time - t.exitTime * len);
            Enter(t.destination, 0f);
            // The time past the exit carries into the next state.
            _time = over;
            _binding?.FireEvents(_eventsFrom, _time);
            _eventsFrom = _time;
            _binding?.Sample(_time);
            return;
        }
    }

    private float Normalized()
    {
        var len = _state?.motion?.length ?? 0f;
        return len > 0f ? _time / len : 1f;
    }
}
