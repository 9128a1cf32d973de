/*
 * Passes a clip to the listeners synchronously; playing it is left to them, not done by Invoke.
 */
using Playroom.Engine;

namespace Playroom.App.CustomEvents;

/// <summary>Carries the audio clip to play.</summary>
public sealed class PlayClipEvent(string name, Log? log = null) : BusEvent<Action<AudioClip>>(name, log)
{
    private static readonly Action<Action<AudioClip>, AudioClip> Call = (l, v) => l(v);

    public void Invoke(AudioClip clip) => Raise(clip, Call);
}
