namespace Playroom.Engine;

/// <summary>One animation playing on a track of a character's <see cref="AnimationState"/>.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, string name, AnimationClip clip, bool loop)
    {
        TrackIndex = trackIndex;
        AnimationName = name;
        Clip = clip;
        Loop = loop;
    }

    public int TrackIndex { get; }
    public string AnimationName { get; }
    internal AnimationClip Clip { get; }

    /// <summary>Seconds played (not wrapped by loops); set it to skip ahead.</summary>
    public float TrackTime { get; set; }
    public float TimeScale { get; set; } = 1f;
    public bool Loop { get; set; }

    /// <summary>The animation's length in seconds.</summary>
    public float AnimationEnd => Clip.length;

    /// <summary>True once the animation has played to its end at least once.</summary>
    public bool IsComplete => TrackTime >= AnimationEnd;

    /// <summary>Raised at the end of each pass through the animation.</summary>
    public event Action<TrackEntry>? Complete;

    internal void RaiseComplete() => Complete?.Invoke(this);

    public override string ToString() => AnimationName;
}
