namespace Playroom.Games.Coloring;

/// <summary>The looping pencil sound a painter drives while a stroke moves.</summary>
public interface IPencilSound
{
    /// <summary>Arms the pencil or eraser loop, silent until the stroke moves.</summary>
    void UpdatePencilSource(bool isEraser);

    /// <summary>The stroke moved <paramref name="dist"/> texture pixels since the last frame.</summary>
    void UpdatePencilSoundProperties(float dist);

    void StopPencilSound();
}
