using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>
/// The pencil (or eraser) loop under a stroke: armed silent at the press, sounding while the stroke
/// moves, higher the faster it moves, and let run out when it stops.
/// </summary>
public sealed class PaintingSoundManager : Component, IPencilSound
{
    public SoundsManager? soundsManager;
    public AudioSource? pencilSource;

    private SoundsManager? Sounds => soundsManager;

    public void UpdatePencilSource(bool isEraser)
    {
        pencilSource = Sounds?.PlaySound(isEraser ? SoundsTitles.Erase : SoundsTitles.Draw3, true, 1f, true);
        pencilSource?.Stop();
    }

    public void UpdatePencilSoundProperties(float dist)
    {
        if (pencilSource == null) return;
        pencilSource.pitch = Math.Clamp(dist < 0.01f ? 1f : dist * 0.07f, 1f, 2f);
        if (dist == 0f)
        {
            StopPencilSound();
            return;
        }
        pencilSource.loop = true;
        if (!pencilSource.isPlaying) pencilSource.Play();
    }

    /// <summary>The clip ends at the end of its current pass.</summary>
    public void StopPencilSound()
    {
        if (pencilSource != null) pencilSource.loop = false;
    }
}
