namespace Playroom.Engine;

/// <summary>What an animator is playing: the state, how far (1 = one pass of the clip), its length.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string _name;

    internal AnimatorStateInfo(string name, float normalizedTime, float length, bool loop, float speed)
    {
        _name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.loop = loop;
        this.speed = speed;
        shortNameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(Animator.LayerName + "." + name);
    }

    public float normalizedTime { get; }
    public float length { get; }
    public bool loop { get; }
    public float speed { get; }
    public int shortNameHash { get; }
    public int fullPathHash { get; }
    public string name => _name ?? "";

    /// <summary>The state's name, with or without the layer ("Base Layer.Show").</summary>
    public bool IsName(string stateName) =>
        _name != null && (stateName == _name || stateName == Animator.LayerName + "." + _name);
}
