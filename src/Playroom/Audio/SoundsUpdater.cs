using Playroom.Engine;

namespace Playroom.Audio;

/// <summary>Hands the sound container's clips to the sound manager when the scene starts.</summary>
public sealed class SoundsUpdater : Component
{
    public SoundsManager? soundsManager;
    public SoundContainer? soundContainer;

    protected override void Awake()
    {
        if (soundsManager != null && soundContainer != null)
            soundsManager.UpdateClips(soundContainer.Clips);
    }
}
