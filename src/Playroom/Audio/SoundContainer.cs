using Playroom.Engine;

namespace Playroom.Audio;

/// <summary>The clips known before any is loaded by name.</summary>
public sealed class SoundContainer
{
    public List<AudioClip> Clips = new();

    /// <summary>Fills <see cref="Clips"/> with every clip under "Sounds".</summary>
    public void Load(Resources resources) => Clips = resources.LoadAll<AudioClip>("Sounds").ToList();
}
