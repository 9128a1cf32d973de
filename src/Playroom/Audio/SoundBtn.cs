using Playroom.Engine;

namespace Playroom.Audio;

/// <summary>Plays a clip, by its name from the sound manager's cache, when its button is clicked.</summary>
public sealed class SoundBtn : Component
{
    public AudioClip? clip;

    /// <summary>The clip's name when no clip object is referenced (scenes authored in code name their sounds).</summary>
    public string? clipName;

    public Button? btn;
    public SoundsManager? soundsManager;

    protected override void Awake()
    {
        btn ??= GetComponent<Button>();
        btn?.onClick.AddListener(PlaySound);
    }

    public void PlaySound()
    {
        var id = clip?.name ?? clipName;
        if (soundsManager == null || string.IsNullOrEmpty(id)) return;
        soundsManager.PlaySound(id, false, 1f, false);
    }

    protected override void OnDestroy() => btn?.onClick.RemoveListener(PlaySound);
}
