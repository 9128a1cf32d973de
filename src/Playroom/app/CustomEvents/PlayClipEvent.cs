namespace Playroom.CustomEvents;

/// <summary>Carries the audio clip to play; typed loosely until the audio types are part of the build.</summary>
public sealed class PlayClipEvent(string name) : BusEvent<Action<object>>(name)
{
    private static readonly Action<Action<object>, object> Call = (l, v) => l(v);

    public void Invoke(object clip) => Raise(clip, Call);
}
