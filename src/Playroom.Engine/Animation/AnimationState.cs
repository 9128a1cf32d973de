/*
 * Keeps one entry per track index and moves them on in step with the player. The player's Update
 * calls Update here with its scaled delta; each entry's time advances, the player poses the parts
 * through Apply, and completion is then raised on the entry and on this object. Tracks are applied
 * in ascending index order.
 */
namespace Playroom.Engine;

/// <summary>The tracks of a <see cref="CharacterAnimationPlayer"/>: which named animation each plays and how far.</summary>
public sealed class AnimationState
{
    private readonly CharacterAnimationPlayer _player;
    private readonly SortedDictionary<int, TrackEntry> _tracks = new();

    internal AnimationState(CharacterAnimationPlayer player) => _player = player;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Raised at the end of each pass of any track's animation.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Plays a named animation on a track from its start, replacing what played there; null if there is no such animation.</summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var clip = _player.FindAnimation(animationName);
        if (clip == null)
        {
            _player.SceneObject.Engine?.Log.Error($"Character '{_player.SceneObject.Path}' has no animation '{animationName}'.");
            return null;
        }
        var entry = new TrackEntry(trackIndex, animationName, clip, loop);
        _tracks[trackIndex] = entry;
        return entry;
    }

    public TrackEntry? GetCurrent(int trackIndex) => _tracks.GetValueOrDefault(trackIndex);

    public IReadOnlyCollection<TrackEntry> Tracks => _tracks.Values;

    public void ClearTracks() => _tracks.Clear();

    public void ClearTrack(int trackIndex) => _tracks.Remove(trackIndex);

    internal void Update(float dt)
    {
        // Iterates over a copy, because a completion handler may set or clear tracks and changing
        // the dictionary during enumeration would throw.
        foreach (var entry in _tracks.Values.ToArray())
        {
            var before = entry.TrackTime;
            entry.TrackTime += dt * entry.TimeScale * TimeScale;
            var len = entry.AnimationEnd;
            _player.Apply(entry);
            if (len <= 0f)
            {
                // A clip without length completes once, on the step that takes its time above
                // zero.
                if (before <= 0f && entry.TrackTime > 0f) RaiseComplete(entry);
                continue;
            }
            if (!entry.Loop)
            {
                if (before < len && entry.TrackTime >= len) RaiseComplete(entry);
                continue;
            }
            // Counts the clip ends crossed in this step: with length 0.5, going from 0.4 to 1.2
            // gives 2 - 0 = 2. The loop stops early if a handler replaces or clears the track.
            var passes = (int)MathF.Floor(entry.TrackTime / len) - (int)MathF.Floor(before / len);
            for (var i = 0; i < passes && _tracks.GetValueOrDefault(entry.TrackIndex) == entry; i++)
                RaiseComplete(entry);
        }
    }

    private void RaiseComplete(TrackEntry entry)
    {
        try
        {
            entry.RaiseComplete();
            Complete?.Invoke(entry);
        }
        catch (Exception e)
        {
            // With an engine the exception is logged and the remaining tracks still advance;
            // without one it reaches the caller.
            if (_player.SceneObject.Engine is not { } engine) throw;
            engine.Log.Exception(e, $"Animation complete handler of '{_player.SceneObject.Path}'");
        }
    }
}
